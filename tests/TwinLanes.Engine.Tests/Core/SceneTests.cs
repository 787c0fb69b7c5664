/*
 * Checks how a world swaps scenes: when a requested load takes effect, in what order old and new
 * objects are called, what outlives the swap and which requests are refused. Most tests start from
 * TwoScenes, whose probes write to one shared log, so the order across objects can be read from a
 * single list. LoadScene only asks for a load, which a following RunFrame carries out, while
 * LoadSceneNow needs no frame.
 */
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The first instance to wake fills the empty static slot through Claim and gets true. A later
    /// one finds the slot taken and is destroyed with its object.
    /// </summary>
    private sealed class Manager : Behaviour
    {
        /// <summary>
        /// Static, so it outlives the world: the test clears it before and after use to start from
        /// an empty slot.
        /// </summary>
        public static Manager? Instance;
        public bool Claimed;

        protected override void Awake() => Claimed = SingleInstance.Claim(ref Instance, this);
    }

    private static (TwinLanes.Engine.Hosting.HeadlessHost Host, CallLog Log) TwoScenes()
    {
        // Keeps FixedUpdate entries out of the exact call lists compared by the tests.
        var host = TestWorld.Create(physicsSteps: false);
        var log = new CallLog();
        // Registration order gives the build index: Loading is 0, A Level 1 is 1.
        host.World.Scenes.Register("Loading", w =>
        {
            var a = w.CreateObject("a").AddComponent<Probe>();
            // Set after AddComponent yet in time for Awake, since objects made by a scene builder
            // do not wake while it runs.
            a.Log = log; a.Id = "a";
            var b = w.CreateObject("b").AddComponent<Probe>();
            b.Log = log; b.Id = "b";
        });
        host.World.Scenes.Register("A Level 1", w =>
        {
            var c = w.CreateObject("c").AddComponent<Probe>();
            c.Log = log; c.Id = "c";
        });
        return (host, log);
    }

    [Fact]
    public void Load_asked_for_in_a_frame_replaces_the_scene_at_its_end_disabling_everything_before_destroying()
    {
        var (host, log) = TwoScenes();
        host.World.Scenes.LoadSceneNow("Loading");
        host.RunFrame();
        var a = host.World.FindFirst<Probe>()!;
        a.OnUpdate = _ => host.World.Scenes.LoadScene("A Level 1");
        // Drops the entries of the first load and frame, leaving only the frame that asks for the
        // new scene.
        log.Clear();
        host.RunFrame();
        // The load is asked for in a.Update, yet b.Update and both LateUpdate calls still come
        // before the teardown. The new object wakes and is enabled within this frame, but its
        // Start is not among the calls.
        Assert.Equal(
            new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "b.OnDisable", "a.OnDestroy", "b.OnDestroy", "c.Awake", "c.OnEnable" },
            log.Calls);
        Assert.Equal("A Level 1", host.World.Scenes.ActiveScene!.Name);
        Assert.Equal(1, host.World.Scenes.ActiveScene.BuildIndex);
        Assert.Null(host.World.FindObject("a"));
    }

    [Fact]
    public void Load_by_index_and_reload_build_a_fresh_copy()
    {
        var (host, log) = TwoScenes();
        host.World.Scenes.LoadScene(1);
        host.RunFrame();
        var first = host.World.FindObject("c");
        host.World.Scenes.ReloadActiveScene();
        host.RunFrame();
        var second = host.World.FindObject("c");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // A reference held across the reload can still be asked, and reports that its object is
        // gone.
        Assert.True(first!.IsDestroyed);
        Assert.Single(host.World.FindObject("c") is null ? Array.Empty<SceneObject>() : new[] { second! });
        // One Awake for the first load and one for the reload.
        Assert.Equal(2, log.Of("c").Count(c => c == "c.Awake"));
    }

    [Fact]
    public void Objects_marked_to_survive_keep_their_state_and_a_second_single_instance_destroys_itself()
    {
        var host = TestWorld.Create(physicsSteps: false);
        Manager.Instance = null;
        host.World.Scenes.Register("One", w => w.CreateObject("sdk").AddComponent<Manager>());
        host.World.Scenes.Register("Two", w => w.CreateObject("sdk").AddComponent<Manager>());
        host.World.Scenes.LoadSceneNow("One");
        var original = Manager.Instance!;
        Assert.True(original.Claimed);

        host.World.Scenes.LoadScene("Two");
        host.RunFrame();
        Assert.Same(original, Manager.Instance);
        Assert.False(original.IsDestroyed);
        Assert.True(original.IsActiveAndEnabled);
        // The copy in the new scene gave way and took its object with it.
        var objects = new List<SceneObject>();
        host.World.GetObjects(objects);
        Assert.Single(objects, o => o.Name == "sdk");
        // Surviving a scene change does not mean outliving the world: disposing it destroys the
        // kept object too.
        host.World.Dispose();
        Assert.True(original.IsDestroyed);
        Manager.Instance = null;
    }

    [Fact]
    public void Unknown_scenes_and_duplicate_names_are_refused_with_a_clear_error()
    {
        var (host, _) = TwoScenes();
        // Refused at the call itself, before any frame runs.
        var e = Assert.Throws<ArgumentException>(() => host.World.Scenes.LoadScene("A Level 99"));
        Assert.Contains("A Level 99", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Scenes.LoadScene(7));
        Assert.Throws<ArgumentException>(() => host.World.Scenes.Register("Loading", _ => { }));
    }
}
