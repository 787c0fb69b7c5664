/*
 * Tests how trigger volumes report overlaps: in which step Enter, Stay and Exit come, who receives
 * them and which collider they name. The tests build a PhysicsScene, put a CallRecorder on the
 * trigger and in some cases on the body too, advance a set number of steps and compare the
 * recorded calls with what positions and sizes predict. Slider and ZoneRow build the layouts that
 * are used more than once. Bodies are often kinematic or free of gravity, so that the step in
 * which an overlap begins or ends can be worked out beforehand.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;

namespace TwinLanes.Engine.Tests.Physics;

public class TriggerTests
{
    // A unit box sliding along +z at 10 m/s (0.2 per step) from z = 0 towards a trigger spanning z 10..12:
    // its front face (z + 0.5) first passes 10 after step 48 (front 10.1), its back face (z − 0.5) passes 12 after step 63 (back 12.1).
    private const int EnterStep = 48;
    /// <summary>
    /// The step that reports Exit brings no Stay, so the overlap gives 63 − 48 = 15 Stay calls, in
    /// steps 48 to 62.
    /// </summary>
    private const int ExitStep = 63;

    /// <summary>
    /// Builds the passage the two constants describe: gravity is off so that the box keeps its line
    /// and speed, and each side has a recorder. The scene is handed over open, and the caller has
    /// to dispose of it.
    /// </summary>
    private static (PhysicsScene Scene, BoxCollider Trigger, Rigidbody Body, CallRecorder AtTrigger, CallRecorder AtBody) Slider(bool kinematic)
    {
        var scene = new PhysicsScene();
        var trigger = scene.Trigger("zone", new Vector3(0f, 0f, 11f), new Vector3(4f, 4f, 2f));
        var atTrigger = trigger.SceneObject.AddComponent<CallRecorder>();
        var body = scene.BoxBody("car", Vector3.Zero, Vector3.One);
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        body.Velocity = new Vector3(0f, 0f, 10f);
        var atBody = body.SceneObject.AddComponent<CallRecorder>();
        return (scene, trigger, body, atTrigger, atBody);
    }

    /// <summary>
    /// A dynamic and a kinematic body make the same passage and must give the same calls in the
    /// same steps.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_comes_in_the_step_the_overlap_begins_then_stay_each_step_then_one_exit_to_both_sides(bool kinematic)
    {
        var (scene, trigger, body, atTrigger, atBody) = Slider(kinematic);
        using var _ = scene;
        var bodyCollider = body.GetComponent<BoxCollider>()!;

        // Stopping one step short proves that Enter does not come early; the single step after it
        // proves that it does not come late.
        scene.Run(EnterStep - 1);
        Assert.Empty(atTrigger.Triggers);
        scene.Run(1);
        Assert.Equal(EnterStep, atTrigger.FirstStep(TriggerCall.Enter));
        Assert.Equal(EnterStep, atBody.FirstStep(TriggerCall.Enter));

        // This runs on to step 78, well past the exit at 63, so a second Exit or a late Stay would
        // be counted.
        scene.Run(30);
        foreach (var log in new[] { atTrigger, atBody })
        {
            Assert.Equal(1, log.Count(TriggerCall.Enter));
            Assert.Equal(1, log.Count(TriggerCall.Exit));
            // Stay in every step of the overlap, the first one included.
            Assert.Equal(ExitStep - EnterStep, log.Count(TriggerCall.Stay));
            Assert.Equal(ExitStep, log.FirstStep(TriggerCall.Exit));
        }
        Assert.All(atTrigger.Triggers, t => Assert.Same(bodyCollider, t.Other));
        Assert.All(atBody.Triggers, t => Assert.Same(trigger, t.Other));
        Assert.Equal(0, scene.Physics.TriggerOverlapCount);
    }

    [Fact]
    public void A_trigger_never_pushes_the_body_passing_through_it()
    {
        var (scene, _, body, atTrigger, _) = Slider(kinematic: false);
        using var __ = scene;
        // Seventy steps cover the approach, the whole overlap and the steps after the exit at 63.
        // The comparisons are exact, so even the slightest push in any one step fails the test.
        for (int i = 0; i < 70; i++)
        {
            scene.Run(1);
            Assert.Equal(new Vector3(0f, 0f, 10f), body.Velocity);
            Assert.Equal(0f, body.Position.X);
            Assert.Equal(0f, body.Position.Y);
        }
        // Without this the test would also pass if the body missed the trigger altogether.
        Assert.NotEmpty(atTrigger.Triggers);
    }

    /// <summary>
    /// The trigger fills y 0 to 2 and the crate starts at y 1 to 2, so the overlap begins in step 1
    /// and lasts while the crate drops and falls asleep. Sleep must not silence the reports, hence
    /// 200 Stay calls in 200 steps.
    /// </summary>
    [Fact]
    public void A_body_that_comes_to_rest_inside_stays_reported_every_step_until_the_trigger_moves_off_it()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var trigger = scene.Trigger("pad", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        var log = trigger.SceneObject.AddComponent<CallRecorder>();
        var body = scene.BoxBody("crate", new Vector3(0f, 1.5f, 0f), Vector3.One);

        scene.Run(200);

        Assert.True(body.IsSleeping);
        Assert.Equal(1, log.FirstStep(TriggerCall.Enter));
        Assert.Equal(200, log.Count(TriggerCall.Stay));
        Assert.Equal(0, log.Count(TriggerCall.Exit));

        // The trigger moves off the sleeping body, then back over it.
        trigger.Transform.Position = new Vector3(10f, 1f, 0f);
        scene.Run(1);
        // At x 10 the trigger spans 8.5 to 11.5, clear of the crate at x 0, so its own move has to
        // end the overlap although the crate did nothing.
        Assert.Equal(201, log.FirstStep(TriggerCall.Exit));
        trigger.Transform.Position = new Vector3(0f, 1f, 0f);
        scene.Run(1);
        Assert.Equal(2, log.Count(TriggerCall.Enter));
        // Neither the trigger's leaving nor its return may wake the crate.
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_is_seen_in_the_step_it_arrives()
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Trigger("zone", new Vector3(0f, 0f, 20f), new Vector3(2f, 2f, 2f));
        var log = trigger.SceneObject.AddComponent<CallRecorder>();
        var body = scene.BoxBody("lift", Vector3.Zero, Vector3.One);
        body.IsKinematic = true;
        scene.Run(5);

        // The jump is judged by where the body is when the step runs: the box then spans z 19.5 to
        // 20.5, inside the zone's 19 to 21.
        body.Transform.Position = new Vector3(0f, 0f, 20f);
        scene.Run(1);
        Assert.Equal(scene.Step, log.FirstStep(TriggerCall.Enter));

        body.Transform.Position = new Vector3(0f, 0f, 40f);
        scene.Run(1);
        Assert.Equal(scene.Step, log.FirstStep(TriggerCall.Exit));
    }

    /// <summary>
    /// Two ways of removing a side for each of the two sides. Destroying cannot be undone, so only
    /// the deactivating cases go on to the switching on again at the end of the test.
    /// </summary>
    public enum Ending { DeactivateTrigger, DestroyTrigger, DeactivateBody, DestroyBody }

    [Theory]
    [InlineData(Ending.DeactivateTrigger)]
    [InlineData(Ending.DestroyTrigger)]
    [InlineData(Ending.DeactivateBody)]
    [InlineData(Ending.DestroyBody)]
    public void Switching_either_side_off_ends_the_overlap_with_one_exit_to_the_live_side(Ending ending)
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Trigger("zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var atTrigger = trigger.SceneObject.AddComponent<CallRecorder>();
        var body = scene.BoxBody("car", Vector3.Zero, Vector3.One);
        body.UseGravity = false;
        var bodyCollider = body.GetComponent<BoxCollider>()!;
        var atBody = body.SceneObject.AddComponent<CallRecorder>();
        // Both boxes are centred on the origin, so the overlap begins in step 1 and three Stay
        // calls are recorded before a side goes.
        scene.Run(3);
        Assert.Equal(3, atTrigger.Count(TriggerCall.Stay));

        bool bodySideEnds = ending is Ending.DeactivateBody or Ending.DestroyBody;
        var gone = bodySideEnds ? body.SceneObject : trigger.SceneObject;
        if (ending is Ending.DeactivateTrigger or Ending.DeactivateBody) gone.SetActive(false);
        else scene.World.DestroyImmediate(gone);

        var live = bodySideEnds ? atTrigger : atBody;
        var dead = bodySideEnds ? atBody : atTrigger;
        // No step has run since the side went, so Exit has to come during SetActive or
        // DestroyImmediate and cannot wait for the next step.
        Assert.Equal(1, live.Count(TriggerCall.Exit));
        // The last record is that Exit, and it must still name the collider that has just gone.
        Assert.Same(bodySideEnds ? bodyCollider : trigger, live.Triggers[^1].Other);
        Assert.Equal(0, dead.Count(TriggerCall.Exit));
        Assert.Equal(0, scene.Physics.TriggerOverlapCount);

        // Further steps must bring neither a second Exit nor another Stay, so the Stay count
        // remains the 3 from before.
        scene.Run(3);
        Assert.Equal(1, live.Count(TriggerCall.Exit));
        Assert.Equal(3, live.Count(TriggerCall.Stay));

        if (ending is Ending.DeactivateTrigger or Ending.DeactivateBody)
        {
            // Switched on again, the overlap begins afresh.
            gone.SetActive(true);
            scene.Run(1);
            Assert.Equal(2, live.Count(TriggerCall.Enter));
        }
    }

    /// <summary>
    /// Each body is switched off from inside its own Enter call, while the step is still reporting.
    /// Both must get one Enter and one Exit, and the Stay that would normally come in the same step
    /// must be dropped.
    /// </summary>
    [Fact]
    public void Switching_the_other_side_off_inside_a_trigger_call_is_safe_and_reported_once()
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Trigger("pit", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var atTrigger = trigger.SceneObject.AddComponent<CallRecorder>();
        var a = scene.BoxBody("a", new Vector3(-1f, 0f, 0f), new Vector3(0.5f));
        var b = scene.BoxBody("b", new Vector3(1f, 0f, 0f), new Vector3(0.5f));
        a.UseGravity = b.UseGravity = false;
        atTrigger.AfterTrigger = (call, other) =>
        {
            // Reacts to Enter alone, because switching the body off brings an Exit to this same
            // recorder.
            if (call == TriggerCall.Enter) other.SceneObject.SetActive(false);
        };

        scene.Run(2);

        Assert.Equal(2, atTrigger.Count(TriggerCall.Enter));
        Assert.Equal(2, atTrigger.Count(TriggerCall.Exit));
        Assert.Equal(0, atTrigger.Count(TriggerCall.Stay));
        Assert.Equal(0, scene.Physics.TriggerOverlapCount);
    }

    /// <summary>
    /// Four colliders lie within the zone and just one, seen, may be reported: rock has no body,
    /// the other zone is itself a trigger, and ghost is on layer 7, which is set to ignore the
    /// zone's layer 2.
    /// </summary>
    [Fact]
    public void Static_colliders_other_triggers_and_ignored_layers_are_not_reported()
    {
        using var scene = new PhysicsScene();
        scene.Physics.IgnoreLayerCollision(2, 7);
        var trigger = scene.Trigger("zone", Vector3.Zero, new Vector3(6f, 6f, 6f), layer: 2);
        var log = trigger.SceneObject.AddComponent<CallRecorder>();
        scene.StaticBox("rock", Vector3.Zero, Vector3.One);
        scene.Trigger("other zone", Vector3.Zero, Vector3.One);
        var ghost = scene.BoxBody("ghost", new Vector3(1f, 0f, 0f), new Vector3(0.5f), layer: 7);
        ghost.UseGravity = false;
        var seen = scene.BoxBody("seen", new Vector3(-1f, 0f, 0f), new Vector3(0.5f), layer: 3);
        seen.UseGravity = false;

        scene.Run(5);

        Assert.Equal(1, log.Count(TriggerCall.Enter));
        Assert.Equal(5, log.Count(TriggerCall.Stay));
        Assert.All(log.Triggers, t => Assert.Same(seen.GetComponent<BoxCollider>(), t.Other));
    }

    /// <summary>
    /// A child collider without a body of its own belongs to the body above it, yet is reported
    /// separately. One step therefore gives the zone two Enter calls, one naming the mower's box
    /// and one naming the blade, while the blade's own recorder hears the zone once.
    /// </summary>
    [Fact]
    public void Each_collider_of_a_body_is_reported_with_its_own_object_layer_and_tag()
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Trigger("grass", Vector3.Zero, new Vector3(6f, 6f, 6f));
        var log = trigger.SceneObject.AddComponent<CallRecorder>();
        var body = scene.BoxBody("mower", new Vector3(0f, 0f, -20f), Vector3.One, layer: 6);
        body.UseGravity = false;
        var part = scene.World.CreateObject("blade", body.Transform);
        part.Layer = 9;
        part.Tag = "LawnMower";
        part.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var partCollider = part.AddComponent<BoxCollider>();
        partCollider.Size = new Vector3(0.8f, 0.2f, 0.8f);
        var atPart = part.AddComponent<CallRecorder>();
        Assert.Same(body, partCollider.AttachedRigidbody);

        // Only the body is moved; the blade comes along as its child into the zone, which reaches
        // 3 out from the origin.
        body.Transform.Position = Vector3.Zero;
        scene.Run(1);

        Assert.Equal(2, log.Count(TriggerCall.Enter));
        var enteredBy = log.Triggers.FindAll(t => t.Call == TriggerCall.Enter).ConvertAll(t => t.Other);
        Assert.Contains(body.GetComponent<BoxCollider>()!, enteredBy);
        Assert.Contains(partCollider, enteredBy);
        Assert.Equal(9, partCollider.SceneObject.Layer);
        Assert.True(partCollider.SceneObject.CompareTag("LawnMower"));
        Assert.Equal(1, atPart.Count(TriggerCall.Enter));
    }

    /// <summary>Two bodies, each with a part well ahead of it, arrive in one step: a trigger met by one part
    /// only hears that part, one in the gap between a body and its part hears nothing, and one where a
    /// part of each stands hears both, each with its own collider.</summary>
    [Fact]
    public void Each_part_of_several_bodies_is_held_against_the_triggers_it_meets_itself()
    {
        using var scene = new PhysicsScene();
        Collider Part(Rigidbody body, string name)
        {
            var part = scene.World.CreateObject(name, body.Transform);
            // With the body at z 0, its box spans z −0.5 to 0.5 and the part 3.5 to 4.5, which
            // leaves 3 units free between them.
            part.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
            var c = part.AddComponent<BoxCollider>();
            c.Size = new Vector3(1f, 1f, 1f);
            return c;
        }
        var first = scene.BoxBody("first", new Vector3(0f, 0f, -40f), Vector3.One);
        var second = scene.BoxBody("second", new Vector3(3f, 0f, -40f), Vector3.One);
        first.IsKinematic = second.IsKinematic = true;
        var firstPart = Part(first, "first part");
        var secondPart = Part(second, "second part");
        var ahead = scene.Trigger("ahead", new Vector3(3f, 0f, 4f), new Vector3(1.2f, 1.2f, 1.2f));
        // Spans z 1.4 to 2.6, within that free space, so it would be met only if a body and its
        // part were taken as one big box.
        var gap = scene.Trigger("gap", new Vector3(3f, 0f, 2f), new Vector3(1.2f, 1.2f, 1.2f));
        // Reaches from x −0.6 to 3.6 and so covers the parts at x 0 and at x 3.
        var across = scene.Trigger("across", new Vector3(1.5f, 0f, 4f), new Vector3(4.2f, 1.2f, 1.2f));
        var logs = new[] { ahead, gap, across }.Select(t => t.SceneObject.AddComponent<CallRecorder>()).ToArray();
        // The first step is taken with the bodies far off, so that the next one tests an arrival
        // and not a start inside the triggers.
        scene.Run(1);

        first.Transform.Position = Vector3.Zero;
        second.Transform.Position = new Vector3(3f, 0f, 0f);
        scene.Run(1);

        List<Collider> Entered(CallRecorder log) => log.Triggers.FindAll(t => t.Call == TriggerCall.Enter).ConvertAll(t => t.Other);
        Assert.Equal(new[] { secondPart }, Entered(logs[0]));
        Assert.Empty(logs[1].Triggers);
        // The order counts here: the part of the body made first has to be reported first.
        Assert.Equal(new[] { firstPart, secondPart }, Entered(logs[2]));
    }

    /// <summary>Small static trigger boxes 10 apart along z from z = 0, each with a recorder.</summary>
    private static (List<BoxCollider> Zones, List<CallRecorder> Logs) ZoneRow(PhysicsScene scene, int count)
    {
        // Zone i spans z 10i − 1 to 10i + 1, so 8 units are free between neighbours and a small
        // body is in one zone at a time. Both lists share the zone's number as index.
        var zones = new List<BoxCollider>();
        var logs = new List<CallRecorder>();
        for (int i = 0; i < count; i++)
        {
            var zone = scene.Trigger($"zone {i}", new Vector3(0f, 0f, 10f * i), new Vector3(2f, 2f, 2f));
            zones.Add(zone);
            logs.Add(zone.SceneObject.AddComponent<CallRecorder>());
        }
        return (zones, logs);
    }

    [Fact]
    public void After_a_trigger_in_the_middle_goes_the_others_are_still_found_where_they_are()
    {
        using var scene = new PhysicsScene();
        var (zones, logs) = ZoneRow(scene, 5);
        // One zone goes and another shifts from z 30 to 35 before the first step. The list of logs
        // keeps its five entries, so the destroyed zone's recorder can still be asked and must
        // have heard nothing.
        scene.World.DestroyImmediate(zones[1].SceneObject);
        zones[3].Transform.Position = new Vector3(0f, 0f, 35f);
        var body = scene.BoxBody("lift", new Vector3(0f, 0f, -5f), new Vector3(0.5f));
        body.IsKinematic = true;

        foreach (float z in new[] { 0f, 10f, 20f, 30f, 35f, 40f })
        {
            body.Transform.Position = new Vector3(0f, 0f, z);
            scene.Run(1);
        }

        Assert.Equal(new[] { 1, 0, 1, 1, 1 }, logs.ConvertAll(l => l.Count(TriggerCall.Enter)));
        // The moved zone is met at its new place (z 35, the fifth step), not its old one (the fourth).
        Assert.Equal(5, logs[3].FirstStep(TriggerCall.Enter));
        Assert.Equal(6, logs[4].FirstStep(TriggerCall.Enter));
    }

    [Fact]
    public void A_body_inside_a_turned_trigger_box_but_not_in_the_box_itself_is_not_reported()
    {
        using var scene = new PhysicsScene();
        // A 4 x 4 square turned by 45 degrees about y: its bounding box reaches 2.83 out along x and z,
        // its corner region near (2, 0, 2) lies outside the square itself.
        var zone = scene.Trigger("diamond", Vector3.Zero, new Vector3(4f, 4f, 4f));
        zone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var log = zone.SceneObject.AddComponent<CallRecorder>();
        // The corner of this 0.4 box nearest the centre is at (1.8, 1.8), 2.55 out along the
        // diagonal, where the turned square ends at 2. A test of bounding boxes alone would report
        // it.
        var corner = scene.BoxBody("corner", new Vector3(2f, 0f, 2f), new Vector3(0.4f));
        corner.UseGravity = false;
        scene.Run(2);
        Assert.Empty(log.Triggers);

        // The centre is now 0.71 out along the diagonal, well inside the square.
        corner.Transform.Position = new Vector3(0.5f, 0f, 0.5f);
        scene.Run(1);
        Assert.Equal(1, log.Count(TriggerCall.Enter));
    }

    [Fact]
    public void Triggers_along_a_long_track_are_found_wherever_they_are_after_many_come_go_and_move()
    {
        using var scene = new PhysicsScene();
        var (zones, logs) = ZoneRow(scene, 80);
        // One long zone over the whole track, and a body that carries a trigger of its own.
        var track = scene.Trigger("track", new Vector3(3f, 0f, 600f), new Vector3(2f, 2f, 2000f));
        var trackLog = track.SceneObject.AddComponent<CallRecorder>();
        var body = scene.BoxBody("lift", new Vector3(0f, 0f, -50f), new Vector3(0.5f));
        body.IsKinematic = true;
        // At x 3 the probe is inside the track zone, which spans x 2 to 4 and z −400 to 1600; the
        // lift at x 0 stays outside it.
        var probe = scene.BoxBody("probe", new Vector3(3f, 0f, -50f), new Vector3(0.5f));
        probe.IsKinematic = true;
        // It rides along with the other body, around it all the way.
        var carried = scene.World.CreateObject("carried", probe.Transform);
        // Three to the side of the probe is x 0, the lift's line, and both bodies get the same z
        // before each step.
        carried.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        var carriedTrigger = carried.AddComponent<BoxCollider>();
        carriedTrigger.IsTrigger = true;
        var carriedLog = carried.AddComponent<CallRecorder>();
        scene.Run(1);

        // Forty of the zones go (more than are followed one by one); then ten move far down the track.
        for (int i = 0; i < 80; i += 2) scene.World.DestroyImmediate(zones[i].SceneObject);
        scene.Run(1);
        // Zones 1, 3 and so on up to 19 go to z 1010 to 1190, beyond the row's last zone at 790.
        for (int i = 1; i < 20; i += 2) zones[i].Transform.Position = new Vector3(0f, 0f, 10f * i + 1000f);
        scene.Run(1);
        for (int i = 1; i < 80; i += 2)
        {
            // Each remaining zone is visited at the place it has now: zone 3 at 1030, zone 21 at
            // 210.
            float z = i < 20 ? 10f * i + 1000f : 10f * i;
            body.Transform.Position = new Vector3(0f, 0f, z);
            probe.Transform.Position = new Vector3(3f, 0f, z);
            scene.Run(1);
        }

        // The carried trigger passes through the same places as the lift, so a single Enter per
        // odd zone also shows that one trigger is not reported to another.
        for (int i = 0; i < 80; i++) Assert.Equal(i % 2 == 1 ? 1 : 0, logs[i].Count(TriggerCall.Enter));
        Assert.Equal(1, trackLog.Count(TriggerCall.Enter));
        // However far the probe jumps, it is inside the track whenever a step runs, so the overlap
        // must count as one unbroken stay.
        Assert.Equal(0, trackLog.Count(TriggerCall.Exit));
        Assert.All(trackLog.Triggers, t => Assert.Same(probe.GetComponent<BoxCollider>(), t.Other));
        Assert.Equal(1, carriedLog.Count(TriggerCall.Enter));
        // The lift and this trigger are moved between the same two steps, so their overlap must
        // not break even when both jump from z 1190 back to 210.
        Assert.Equal(0, carriedLog.Count(TriggerCall.Exit));
        Assert.All(carriedLog.Triggers, t => Assert.Same(body.GetComponent<BoxCollider>(), t.Other));
    }
}
