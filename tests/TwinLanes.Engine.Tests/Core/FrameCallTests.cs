using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Tests.Core;

public class FrameCallTests
{
    private class Ticker : Behaviour
    {
        public readonly List<string> Log = new();

        protected override void Update() => Log.Add("update");
    }

    /// <summary>Inherits its parent's Update and adds a late call of its own.</summary>
    private sealed class LateTicker : Ticker
    {
        protected override void LateUpdate() => Log.Add("late");
    }

    private sealed class Quiet : Behaviour
    {
        public int Starts;

        protected override void Start() => Starts++;
    }

    [Fact]
    public void Behaviours_get_the_calls_they_or_their_base_classes_override_in_enable_order()
    {
        var host = TestWorld.Create(physicsSteps: false);
        var a = host.World.CreateObject("a").AddComponent<Ticker>();
        var quiet = host.World.CreateObject("q").AddComponent<Quiet>();
        var b = host.World.CreateObject("b").AddComponent<LateTicker>();
        host.RunFrames(2);
        Assert.Equal(new[] { "update", "update" }, a.Log);
        Assert.Equal(new[] { "update", "late", "update", "late" }, b.Log);
        Assert.Equal(1, quiet.Starts);

        b.Enabled = false;
        b.Enabled = true; // back at the end of the lists, still with both calls
        host.RunFrame();
        Assert.Equal(6, b.Log.Count);
    }
}
