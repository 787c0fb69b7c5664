using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Tests.Core;

public class WorldSystemTests
{
    private interface ISpecial : IWorldSystem
    {
    }

    private class Plain : IWorldSystem
    {
    }

    private sealed class Special : Plain, ISpecial
    {
    }

    [Fact]
    public void Each_world_finds_its_own_first_system_of_a_kind_before_and_after_more_come()
    {
        using var a = new World();
        using var b = new World();
        // Asked for before there is one: found once it comes.
        Assert.Null(a.GetSystem<Plain>());
        var plainA = new Plain();
        var specialA = new Special();
        a.AddSystem(plainA);
        a.AddSystem(specialA);
        var specialB = new Special();
        b.AddSystem(specialB);

        Assert.Same(plainA, a.GetSystem<Plain>());
        Assert.Same(specialA, a.GetSystem<ISpecial>());
        Assert.Same(specialB, b.GetSystem<Plain>());
        Assert.Same(specialB, b.GetSystem<ISpecial>());
        // Asked again, and after a later system of the kind came: still the first one.
        b.AddSystem(new Plain());
        Assert.Same(specialB, b.GetSystem<Plain>());
        Assert.Same(plainA, a.GetSystem<Plain>());
        Assert.Same(specialB, b.GetSystem<Special>());
    }
}
