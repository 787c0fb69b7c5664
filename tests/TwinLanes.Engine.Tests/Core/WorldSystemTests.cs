/*
 * Checks how a world looks up its systems by type and how it hands out the calls of a frame.
 * Lookup returns the first added system that fits the asked type, be it a class, a base class or
 * an interface, separately for each world. Calls go phase by phase, and within a phase in the
 * order the systems were added, to those whose Calls flags include it. The Logging systems write
 * to one shared list, so the order across systems can be compared whole.
 */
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

    /// <summary>
    /// Fits three lookups at once: Special, its base Plain and the interface ISpecial.
    /// </summary>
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

        // specialA is a Plain as well, but plainA was added first.
        Assert.Same(plainA, a.GetSystem<Plain>());
        Assert.Same(specialA, a.GetSystem<ISpecial>());
        // World b holds only a Special so far, so that answers for Plain too.
        Assert.Same(specialB, b.GetSystem<Plain>());
        Assert.Same(specialB, b.GetSystem<ISpecial>());
        // Asked again, and after a later system of the kind came: still the first one.
        b.AddSystem(new Plain());
        // An exact Plain that comes later does not take over from the derived system added before
        // it.
        Assert.Same(specialB, b.GetSystem<Plain>());
        Assert.Same(plainA, a.GetSystem<Plain>());
        Assert.Same(specialB, b.GetSystem<Special>());
    }

    /// <summary>Writes each call it gets; it says it has only <see cref="Declared"/> unless left at all.</summary>
    private sealed class Logging : IWorldSystem
    {
        public readonly List<string> Log;
        public readonly string Tag;
        private readonly SystemCalls? _declared;

        public Logging(List<string> log, string tag, SystemCalls? declared)
        {
            Log = log;
            Tag = tag;
            _declared = declared;
        }

        /// <summary>
        /// A null declaration stands for all calls, so the system tagged all must show up in each
        /// phase.
        /// </summary>
        SystemCalls IWorldSystem.Calls => _declared ?? SystemCalls.All;

        public void AfterInput() => Log.Add(Tag + ".input");

        public void PhysicsStep(float dt) => Log.Add(Tag + ".step");

        public void AfterRoutines() => Log.Add(Tag + ".routines");

        public void EndOfFrame() => Log.Add(Tag + ".end");
    }

    [Fact]
    public void A_system_gets_only_the_calls_it_says_it_has_in_the_order_the_systems_came()
    {
        var host = TestWorld.Create();
        var log = new List<string>();
        host.World.AddSystem(new Logging(log, "all", null));
        host.World.AddSystem(new Logging(log, "tweens", SystemCalls.AfterRoutines));
        host.World.GetOrAddSystem(w => new Logging(log, "none", SystemCalls.None));
        host.World.AddSystem(new Logging(log, "edges", SystemCalls.AfterInput | SystemCalls.EndOfFrame));
        host.World.AddSystem(new Logging(log, "steps", SystemCalls.PhysicsStep));
        host.World.Time.FixedDeltaTime = host.FrameTime; // one step a frame
        host.RunFrame();

        // In each phase the system tagged all comes first, as it was added first. The one tagged
        // edges declares AfterInput and EndOfFrame, so it has an input and an end entry but none
        // for the step or the routines.
        Assert.Equal(new[] { "all.input", "edges.input", "all.step", "steps.step", "all.routines", "tweens.routines", "all.end", "edges.end" }, log);
    }
}
