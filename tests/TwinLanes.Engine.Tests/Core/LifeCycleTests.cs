/*
 * Pins down the order in which the engine calls its components, from waking to destruction. Probes
 * write entries such as "a.Update" into a shared CallLog, and a test compares the whole list, so
 * an extra, missing or misplaced call fails it. Time moves only when the host runs a frame of 1/60
 * s. Most tests switch physics steps off, which keeps FixedUpdate entries out of the lists, and
 * clear the log after setup to look at one phase alone.
 */
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Tests.Core;

public class LifeCycleTests
{
    [Fact]
    public void Scene_wakes_and_enables_in_creation_order_then_starts_everything_before_the_first_update()
    {
        var host = TestWorld.Create(physicsSteps: false);
        var log = new CallLog();
        host.World.Scenes.Register("S", w =>
        {
            var a = w.CreateObject("a");
            var pa = a.AddComponent<Probe>();
            // The log and id are set after AddComponent, which works because waking is put off
            // until the scene has been built.
            pa.Log = log; pa.Id = "a";
            var b = w.CreateObject("b", a.Transform);
            var pb = b.AddComponent<Probe>();
            pb.Log = log; pb.Id = "b";
            // Nothing may run while the scene is still being wired.
            Assert.Empty(log.Calls);
        });
        host.World.Scenes.LoadSceneNow("S");
        // Each component is woken and enabled before the next one is woken, and Start waits for
        // the first frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, log.Calls);

        log.Clear();
        host.RunFrame();
        // Each phase finishes for both objects before the next begins, so b has started before a
        // gets its first Update.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, log.Calls);
    }

    [Fact]
    public void Frame_runs_fixed_steps_before_update_and_late_update_last()
    {
        var host = TestWorld.Create();
        var log = new CallLog();
        host.World.CreateObject("p").AddProbe(log, "p");
        host.RunFrames(2); // 2/60 s: the first fixed step (0.02 s) falls in frame 2
        Assert.Equal(
            new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.FixedUpdate", "p.Update", "p.LateUpdate" },
            log.Calls);
    }

    [Fact]
    public void Component_added_while_running_wakes_at_once_and_starts_before_its_first_update()
    {
        var host = TestWorld.Create(physicsSteps: false);
        var log = new CallLog();
        var host1 = host.World.CreateObject("spawner").AddProbe(log, "spawner");
        host.RunFrame();
        host1.OnUpdate = p =>
        {
            // Unhooks itself first, or the spawner would add another probe in each frame.
            p.OnUpdate = null;
            p.SceneObject.AddProbe(log, "late");
        };
        log.Clear();
        host.RunFrame();
        // Woken and enabled inside the spawner's Update, but not updated in the same pass.
        Assert.Equal(new[] { "spawner.Update", "late.Awake", "late.OnEnable", "spawner.LateUpdate" }, log.Calls);
        log.Clear();
        host.RunFrame();
        // The late Start comes before even the spawner's Update, because pending starts run ahead
        // of the whole update pass.
        Assert.Equal(new[] { "late.Start", "spawner.Update", "late.Update", "spawner.LateUpdate", "late.LateUpdate" }, log.Calls);
    }

    [Fact]
    public void Object_deactivated_mid_frame_gets_no_further_calls_and_reactivation_does_not_start_again()
    {
        var host = TestWorld.Create(physicsSteps: false);
        var log = new CallLog();
        var first = host.World.CreateObject("first").AddProbe(log, "first");
        var victim = host.World.CreateObject("victim").AddProbe(log, "victim");
        host.RunFrame();
        // The victim was created second, so its Update is still to come in this pass when it is
        // switched off; it must lose that call and its LateUpdate too.
        first.OnUpdate = _ => victim.SceneObject.SetActive(false);
        log.Clear();
        host.RunFrame();
        Assert.Equal(new[] { "first.Update", "victim.OnDisable", "first.LateUpdate" }, log.Calls);

        first.OnUpdate = null;
        log.Clear();
        victim.SceneObject.SetActive(true);
        host.RunFrame();
        // No victim.Start appears: a component starts once, however often it is switched off and
        // on again.
        Assert.Equal(new[] { "victim.OnEnable", "first.Update", "victim.Update", "first.LateUpdate", "victim.LateUpdate" }, log.Calls);
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_get_no_calls()
    {
        var host = TestWorld.Create(physicsSteps: false);
        var log = new CallLog();
        var parent = host.World.CreateObject("parent");
        // Switched off before the child exists, so the child's probe is added without being woken.
        parent.SetActive(false);
        var child = host.World.CreateObject("child", parent.Transform);
        child.AddProbe(log, "child");
        var off = host.World.CreateObject("off").AddProbe(log, "off");
        off.Enabled = false;
        // The probe on the active object was woken and enabled when it was added; those entries
        // are dropped so that only calls made during the frames count.
        log.Clear();
        host.RunFrames(5);
        Assert.Empty(log.Calls);
        Assert.False(child.ActiveInHierarchy);
        // The child's own switch is still on; only its parent keeps it inactive.
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        // Switching the parent on wakes and enables the child within that call, before any frame
        // is run.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, log.Calls);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_disables_before_destroying()
    {
        var host = TestWorld.Create(physicsSteps: false);
        var log = new CallLog();
        var root = host.World.CreateObject("root");
        root.AddProbe(log, "root");
        host.World.CreateObject("leaf", root.Transform).AddProbe(log, "leaf");
        host.RunFrame();
        log.Clear();

        // The object is only queued here, so it and its child still get a full frame. At the end
        // both are disabled before either is destroyed, which lets an OnDisable still reach the
        // other object.
        host.World.Destroy(root);
        Assert.False(root.IsDestroyed);
        host.RunFrame();
        Assert.True(root.IsDestroyed);
        Assert.Equal(
            new[] { "root.Update", "leaf.Update", "root.LateUpdate", "leaf.LateUpdate", "root.OnDisable", "leaf.OnDisable", "root.OnDestroy", "leaf.OnDestroy" },
            log.Calls);
        Assert.Null(host.World.FindObject("leaf"));
    }

    [Fact]
    public void Delayed_destroy_happens_after_the_game_time_has_passed()
    {
        var host = TestWorld.Create(physicsSteps: false);
        var obj = host.World.CreateObject("effect");
        // Half a second is 30 frames of 1/60 s: the object is still there after 29 and gone after
        // the next.
        host.World.Destroy(obj, 0.5f);
        host.RunFrames(29);
        Assert.False(obj.IsDestroyed);
        host.RunFrames(1);
        Assert.True(obj.IsDestroyed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(300)] // a big level: a few holes are left open until they are many
    public void Objects_destroyed_anywhere_leave_the_rest_in_creation_order_and_each_one_still_destroyable(int before)
    {
        var host = TestWorld.Create(physicsSteps: false);
        var w = host.World;
        // The fillers are older than the objects under test, so holes appear near the end of a
        // long list instead of in a short one.
        for (int i = 0; i < before; i++) w.CreateObject("filler");
        var objects = Enumerable.Range(0, 7).Select(i => w.CreateObject("o" + i)).ToList();
        List<SceneObject> Ours()
        {
            var all = new List<SceneObject>();
            // Reads the world's own order, without the fillers, so that one expected list serves
            // both cases.
            w.GetObjects(all);
            return all.Where(o => o.Name != "filler").ToList();
        }
        // A later one first, then an earlier one: the frame's compaction starts at the earliest.
        w.DestroyImmediate(objects[4]);
        w.DestroyImmediate(objects[1]);
        host.RunFrame();
        // Seven were made and two destroyed, which leaves five besides the fillers.
        Assert.Equal(before + 5, w.ObjectCount);
        w.CreateObject("o7");
        // A queued destroy follows a new object, so a hole has to close without moving o7 ahead of
        // o6.
        w.Destroy(objects[5]);
        host.RunFrame();

        var left = Ours();
        Assert.Equal(new[] { "o0", "o2", "o3", "o6", "o7" }, left.Select(o => o.Name));
        Assert.Same(left[3], w.FindObject("o6"));
        // Every object knows its place, moved or not: each destroy takes that object and no other.
        foreach (var o in left.ToArray())
        {
            w.DestroyImmediate(o);
            host.RunFrame();
            left.Remove(o);
            Assert.Equal(left, Ours());
            Assert.Equal(before + left.Count, w.ObjectCount);
        }
    }

    [Fact]
    public void Destroy_immediate_tears_down_before_returning()
    {
        var host = TestWorld.Create(physicsSteps: false);
        var log = new CallLog();
        var obj = host.World.CreateObject("x");
        obj.AddProbe(log, "x");
        log.Clear();
        host.World.DestroyImmediate(obj);
        // No frame was run: both calls were made inside DestroyImmediate.
        Assert.Equal(new[] { "x.OnDisable", "x.OnDestroy" }, log.Calls);
        // The reference outlives the object, but adding a component to it is refused.
        Assert.Throws<InvalidOperationException>(() => obj.AddComponent<Probe>());
    }

    [Fact]
    public void Find_first_component_skips_inactive_objects_and_disabled_components()
    {
        var host = TestWorld.Create(physicsSteps: false);
        var log = new CallLog();
        // The hidden and disabled probes are created before the live one, so a search that did not
        // skip them would return one of them first.
        var hidden = host.World.CreateObject("hidden").AddProbe(log, "hidden");
        hidden.SceneObject.SetActive(false);
        var disabled = host.World.CreateObject("disabled").AddProbe(log, "disabled");
        disabled.Enabled = false;
        var live = host.World.CreateObject("live").AddProbe(log, "live");
        Assert.Same(live, host.World.FindFirst<Probe>());
        Assert.Null(host.World.FindObject("hidden"));
        Assert.Same(live.SceneObject, host.World.FindObject("live"));
    }

    [Fact]
    public void Layers_outside_0_to_31_are_refused()
    {
        var obj = TestWorld.Create().World.CreateObject("o");
        // The highest valid layer is accepted; the values just outside either end of the range
        // throw.
        obj.Layer = 31;
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = -1);
    }
}
