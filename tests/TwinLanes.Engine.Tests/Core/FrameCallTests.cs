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

    /// <summary>Writes every call it gets, with its name, into one shared log.</summary>
    private sealed class Named : Behaviour
    {
        public List<string> Shared = null!;
        public string Tag = "";

        protected override void FixedUpdate() => Shared.Add(Tag + ".fixed");

        protected override void Update() => Shared.Add(Tag + ".update");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Watched_or_not_the_behaviours_that_race_get_the_same_calls_in_the_same_order(bool watched)
    {
        // An unwatched world runs over its own lists: a disable, a destroy, a behaviour enabled
        // again and one that lacks a call must leave them just as they leave the watched ones.
        var host = TestWorld.Create();
        host.World.Watched = watched;
        var log = new List<string>();
        Named Make(string tag)
        {
            var n = host.World.CreateObject(tag).AddComponent<Named>();
            n.Shared = log;
            n.Tag = tag;
            return n;
        }
        var a = Make("a");
        var show = host.World.CreateObject("show").AddComponent<Show>();
        var b = Make("b");
        var c = Make("c");
        var quiet = host.World.CreateObject("q").AddComponent<Quiet>();
        host.RunFrame();
        a.Enabled = false;
        a.Enabled = true; // to the end of the lists
        host.World.DestroyImmediate(b.SceneObject);
        host.RunFrame();
        log.Clear();
        host.RunFrames(4);

        foreach (var kind in new[] { ".update", ".fixed" })
        {
            var calls = log.Where(e => e.EndsWith(kind)).ToList();
            Assert.NotEmpty(calls);
            for (int i = 0; i < calls.Count; i++) Assert.Equal((i % 2 == 0 ? "c" : "a") + kind, calls[i]);
        }
        Assert.Equal(watched, show.Log.Count > 0);
        Assert.Equal(1, quiet.Starts);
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

    [Fact]
    public void What_a_type_is_found_to_lack_holds_for_its_behaviours_made_later_but_not_for_a_type_derived_from_it()
    {
        var host = TestWorld.Create(physicsSteps: false);
        var first = host.World.CreateObject("first").AddComponent<Ticker>();
        host.RunFrame();
        Assert.NotEqual(FrameCalls.None, first.Lacking & FrameCalls.LateUpdate);

        // Switched on after the type learnt it, before any frame of its own.
        var later = host.World.CreateObject("later").AddComponent<Ticker>();
        Assert.NotEqual(FrameCalls.None, later.Lacking & FrameCalls.LateUpdate);
        Assert.Equal(FrameCalls.None, later.Lacking & FrameCalls.Update);

        var derived = host.World.CreateObject("derived").AddComponent<LateTicker>();
        Assert.Equal(FrameCalls.None, derived.Lacking & FrameCalls.LateUpdate);
        host.RunFrame();
        Assert.Equal(new[] { "update" }, later.Log);
        Assert.Equal(new[] { "update", "late" }, derived.Log);
    }
}
