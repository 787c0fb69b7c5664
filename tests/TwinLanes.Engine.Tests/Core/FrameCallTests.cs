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

    /// <summary>Moves only what is seen: skipped while nobody watches.</summary>
    private sealed class Show : Ticker
    {
        public int Starts;

        public Show() => OnlyShows = true;

        protected override void Start() => Starts++;

        protected override void LateUpdate() => Log.Add("late");
    }

    [Fact]
    public void Behaviours_that_only_show_get_no_frame_calls_while_nobody_watches_and_resume_when_somebody_does()
    {
        var host = TestWorld.Create(physicsSteps: false);
        Assert.False(host.World.Watched); // nobody watches a headless run unless the test says so
        var show = host.World.CreateObject("show").AddComponent<Show>();
        var plain = host.World.CreateObject("plain").AddComponent<Ticker>();
        host.RunFrames(2);
        Assert.Equal((1, 0, 2), (show.Starts, show.Log.Count, plain.Log.Count));

        host.World.Watched = true;
        host.RunFrame();
        Assert.Equal(new[] { "update", "late" }, show.Log);
        Assert.True(new Engine.Hosting.HeadlessHost(new World(), watched: true).World.Watched);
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
