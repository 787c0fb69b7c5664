using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;

namespace TwinLanes.Engine.Tests.Physics;

/// <summary>
/// A body at rest is not tested against the triggers again while nothing it was tested with has
/// changed: each kind of change must still be seen in the step it happens.
/// </summary>
public class RestingOverlapTests
{
    public enum Change { IgnoreLayers, BodyLayer, TriggerLayer, NewTrigger, BodyMoved }

    [Theory]
    [InlineData(Change.IgnoreLayers)]
    [InlineData(Change.BodyLayer)]
    [InlineData(Change.TriggerLayer)]
    [InlineData(Change.NewTrigger)]
    [InlineData(Change.BodyMoved)]
    public void A_change_around_a_resting_body_is_seen_in_the_next_step(Change change)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Physics.IgnoreLayerCollision(3, 4);
        var pad = scene.Trigger("pad", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        var atPad = pad.SceneObject.AddComponent<CallRecorder>();
        var body = scene.BoxBody("crate", new Vector3(0f, 0.5f, 0f), Vector3.One, layer: 3);
        scene.Run(120);
        Assert.True(body.IsSleeping);
        Assert.Equal(1, atPad.Count(TriggerCall.Enter));

        CallRecorder? atNew = null;
        switch (change)
        {
            case Change.IgnoreLayers: scene.Physics.IgnoreLayerCollision(0, 3); break;
            case Change.BodyLayer: body.SceneObject.Layer = 4; pad.SceneObject.Layer = 3; break;
            case Change.TriggerLayer: pad.SceneObject.Layer = 4; break;
            case Change.NewTrigger:
                atNew = scene.Trigger("new", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 2f, 2f)).SceneObject.AddComponent<CallRecorder>();
                break;
            case Change.BodyMoved: body.Transform.Position = new Vector3(10f, 0.5f, 0f); break;
        }
        int step = scene.Step + 1;
        scene.Run(1);

        if (atNew is not null)
        {
            Assert.Equal(step, atNew.FirstStep(TriggerCall.Enter));
            Assert.Equal(0, atPad.Count(TriggerCall.Exit));
        }
        else
        {
            Assert.Equal(step, atPad.FirstStep(TriggerCall.Exit));
        }
    }

    private sealed class Quiet : Behaviour
    {
    }

    [Fact]
    public void A_listener_added_to_an_object_whose_behaviours_had_no_trigger_calls_hears_the_next_stay()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var pad = scene.Trigger("pad", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        pad.SceneObject.AddComponent<Quiet>();
        scene.BoxBody("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        scene.Run(10);

        var log = pad.SceneObject.AddComponent<CallRecorder>();
        int step = scene.Step + 1;
        scene.Run(1);

        Assert.Equal(step, log.FirstStep(TriggerCall.Stay));
    }

    /// <summary>Hears enters and exits but no stays, so that a resting overlap between two of them can be set aside.</summary>
    private sealed class EdgeRecorder : Behaviour
    {
        public readonly List<(TriggerCall Call, int Step)> Calls = new();

        protected internal override void OnTriggerEnter(Collider other) => Calls.Add((TriggerCall.Enter, PhysicsWorld.For(World).StepCount));

        protected internal override void OnTriggerExit(Collider other) => Calls.Add((TriggerCall.Exit, PhysicsWorld.For(World).StepCount));
    }

    public enum Ending { TriggerOff, BodyOff, BodyMoved, ListenerAdded }

    [Theory]
    [InlineData(Ending.TriggerOff)]
    [InlineData(Ending.BodyOff)]
    [InlineData(Ending.BodyMoved)]
    [InlineData(Ending.ListenerAdded)]
    public void A_resting_overlap_nobody_hears_the_stays_of_still_ends_or_is_heard_in_the_step_it_should(Ending ending)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var pad = scene.Trigger("pad", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        var atPad = pad.SceneObject.AddComponent<EdgeRecorder>();
        var body = scene.BoxBody("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var atBody = body.SceneObject.AddComponent<EdgeRecorder>();
        scene.Run(120);
        Assert.True(body.IsSleeping);
        Assert.Equal(1, scene.Physics.TriggerOverlapCount);
        Assert.Equal(new[] { TriggerCall.Enter }, atPad.Calls.Select(c => c.Call));

        int step = scene.Step + 1;
        CallRecorder? listener = null;
        switch (ending)
        {
            case Ending.TriggerOff: pad.Enabled = false; step--; break;
            case Ending.BodyOff: body.SceneObject.GetComponent<BoxCollider>()!.Enabled = false; step--; break;
            case Ending.BodyMoved: body.Transform.Position = new Vector3(10f, 0.5f, 0f); break;
            case Ending.ListenerAdded: listener = pad.SceneObject.AddComponent<CallRecorder>(); break;
        }
        scene.Run(2);

        if (listener is not null)
        {
            Assert.Equal(step, listener.FirstStep(TriggerCall.Stay));
            Assert.Equal(2, listener.Count(TriggerCall.Stay));
            Assert.Equal(1, scene.Physics.TriggerOverlapCount);
            return;
        }
        // The side still in the simulation hears one exit, in the step the overlap ended.
        var live = ending == Ending.TriggerOff ? atBody : atPad;
        Assert.Equal((TriggerCall.Exit, step), live.Calls[^1]);
        Assert.Single(live.Calls, c => c.Call == TriggerCall.Exit);
        Assert.Equal(0, scene.Physics.TriggerOverlapCount);
    }

    /// <summary>
    /// Bodies fall asleep inside and outside triggers, then are woken by a hit, moved by code, driven
    /// while kinematic, dropped in and put to sleep in the air: looking only at the bodies that moved
    /// (or may have) must give every call in the same step, in the same order, as looking at them all.
    /// </summary>
    [Fact]
    public void Looking_only_at_bodies_that_may_have_moved_finds_what_looking_at_every_body_finds()
    {
        var lazy = Calls(lookAtEveryBody: false);
        var full = Calls(lookAtEveryBody: true);
        Assert.Equal(full, lazy);
        // The scene does what it is meant to: overlaps end and begin long after the bodies first slept.
        Assert.Contains(full, c => c.StartsWith("Exit", StringComparison.Ordinal) && Step(c) > 150);
        Assert.Contains(full, c => c.StartsWith("Enter", StringComparison.Ordinal) && Step(c) > 300);
    }

    private static int Step(string call) => int.Parse(call[(call.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    private static List<string> Calls(bool lookAtEveryBody)
    {
        using var scene = new PhysicsScene();
        scene.Physics.LookAtEveryBody = lookAtEveryBody;
        scene.Ground();
        var pads = new[]
        {
            scene.Trigger("pad 1", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f)),
            scene.Trigger("pad 2", new Vector3(6f, 1f, 0f), new Vector3(3f, 2f, 3f)),
        };
        var log = new List<string>();
        foreach (var pad in pads)
            pad.SceneObject.AddComponent<CallRecorder>().AfterTrigger = (call, other) =>
                log.Add($"{call} {pad.SceneObject.Name} {other.SceneObject.Name} {scene.Step}");
        var hit = scene.BoxBody("hit", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var moved = scene.BoxBody("moved", new Vector3(6f, 0.5f, 0.8f), Vector3.One);
        var driven = scene.BoxBody("driven", new Vector3(-6f, 0.5f, 0f), Vector3.One);
        driven.IsKinematic = true;
        scene.BoxBody("outside", new Vector3(3f, 0.5f, 4f), Vector3.One);
        scene.Run(150);
        Assert.True(hit.IsSleeping && moved.IsSleeping);
        // A new trigger has every resting body tested once more, then left alone again.
        var far = scene.Trigger("pad far", new Vector3(20f, 1f, 0f), new Vector3(2f, 2f, 2f));
        scene.Run(3);
        far.Enabled = false;
        scene.Run(3);

        var ball = scene.SphereBody("ball", new Vector3(-4f, 0.5f, 0f), 0.5f, mass: 5f);
        ball.Velocity = new Vector3(12f, 0f, 0f);
        scene.Run(100);
        moved.Transform.Position = new Vector3(6f, 0.5f, 6f);
        driven.Velocity = new Vector3(3f, 0f, 0f);
        scene.Run(60);
        driven.Velocity = Vector3.Zero;
        var dropped = scene.BoxBody("dropped", new Vector3(6f, 4f, -0.5f), Vector3.One);
        var frozen = scene.BoxBody("frozen", new Vector3(0f, 3.2f, 0.5f), Vector3.One);
        scene.Run(10);
        frozen.Sleep();
        scene.Run(150);
        frozen.WakeUp();
        scene.Run(100);
        return log;
    }
}
