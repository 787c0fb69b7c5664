/*
 * Checks that colliders reach exactly as far as their size, centre, scale and rotation say. Make
 * puts one of three shapes on an object; the tests then probe it with rays from above while it is
 * solid, or with small boxes and a CallRecorder while it is a trigger. Two tests also change scale
 * or activity over and over and allow no allocation at all. The last one follows a trigger that
 * rides on a moving body.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Testing;

namespace TwinLanes.Engine.Tests.Physics;

/// <summary>Each shape's size, centre and scale, checked the same way as a solid (by a ray) and as a trigger (by a probe).</summary>
public class ColliderShapeTests
{
    public enum Kind { Box, Sphere, Capsule }

    private static Collider Make(SceneObject obj, Kind kind)
    {
        // The expected tops in the tests are worked out from these sizes, so a change here has to
        // be carried over to their data.
        switch (kind)
        {
            case Kind.Box:
                var box = obj.AddComponent<BoxCollider>();
                box.Size = new Vector3(1f, 2f, 1f);
                return box;
            case Kind.Sphere:
                return obj.AddComponent<SphereCollider>(); // radius 0.5
            default:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.25f;
                // The height includes the round ends: the top is 3/2 above the centre, not 3/2
                // plus the radius.
                capsule.Height = 3f;
                return capsule;
        }
    }

    // Top of the shape above its object's origin, for the object scaled by (2, 1.5, 2) and centre (0, 1, 0):
    // box: (1 + 2/2) · 1.5 = 3; sphere: 1.5 + 0.5 · 2 (the largest scale) = 2.5; capsule: 1.5 + 3 · 1.5 / 2 = 3.75.
    [Theory]
    [InlineData(Kind.Box, 3f)]
    [InlineData(Kind.Sphere, 2.5f)]
    [InlineData(Kind.Capsule, 3.75f)]
    public void A_scaled_shape_reaches_as_high_as_solid_and_as_trigger(Kind kind, float top)
    {
        using var scene = new PhysicsScene();
        var obj = scene.World.CreateObject(kind.ToString());
        obj.Transform.Position = new Vector3(3f, 1f, -2f);
        // Height is scaled differently from width, so a sphere that used the y scale would reach
        // 2.25 where 2.5 is expected.
        obj.Transform.LocalScale = new Vector3(2f, 1.5f, 2f);
        var collider = Make(obj, kind);
        collider.Center = new Vector3(0f, 1f, 0f);

        // The ray starts at y = 20 and is long enough to pass the object. A box should be hit at 1
        // + 3 = 4. No step has run yet, so the ray must already see the new transform and centre.
        Assert.True(scene.Physics.Raycast(new Vector3(3f, 20f, -2f), -Vector3.UnitY, 40f, PhysicsWorld.AllLayers, out RaycastHit hit));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(1f + top, hit.Point.Y, 1e-3f);

        collider.IsTrigger = true;
        var log = obj.AddComponent<CallRecorder>();
        // The probes are 0.02 wide and sit 0.05 below and above the expected top, so each is clear
        // of the edge by 0.04. A top that was off by more than that would catch both or neither.
        var inside = scene.BoxBody("inside", new Vector3(3f, 1f + top - 0.05f, -2f), new Vector3(0.02f));
        var outside = scene.BoxBody("outside", new Vector3(3f, 1f + top + 0.05f, -2f), new Vector3(0.02f));
        // Without gravity the probes stay at their heights during the step.
        inside.UseGravity = outside.UseGravity = false;
        scene.Run(1);

        Assert.Single(log.Triggers.FindAll(t => t.Call == TriggerCall.Enter));
        Assert.Same(inside.GetComponent<BoxCollider>(), log.Triggers[0].Other);
    }

    // Top of each shape above its object's origin at scale 1: box 2/2, sphere 0.5, capsule 3/2.
    [Theory]
    [InlineData(Kind.Box, 1f)]
    [InlineData(Kind.Sphere, 0.5f)]
    [InlineData(Kind.Capsule, 1.5f)]
    public void A_body_part_squashed_step_by_step_is_hit_at_its_new_size_and_allocates_nothing(Kind kind, float top)
    {
        using var scene = new PhysicsScene();
        var body = scene.World.CreateObject("cart").AddComponent<Rigidbody>();
        // A kinematic cart does not fall, so the expected heights need no correction.
        body.IsKinematic = true;
        var tool = scene.World.CreateObject("tool", body.Transform);
        var collider = Make(tool, kind);

        void Squash(int steps, bool look)
        {
            for (int i = 0; i < steps; i++)
            {
                // Swings between 0.5 and 1.5 and differs from one step to the next, so the shape
                // has to be resized each time.
                float k = 1f + 0.5f * MathF.Sin(i * 0.3f);
                tool.Transform.LocalScale = new Vector3(k);
                scene.Run(1);
                // The measured runs stop here, so that only the scaling and the step are counted
                // and not the checks.
                if (!look) continue;
                Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, PhysicsWorld.AllLayers, out RaycastHit hit));
                Assert.Same(collider, hit.Collider);
                Assert.Equal(top * k, hit.Point.Y, 1e-3f);
            }
        }

        // Checks the sizes and warms up the code before anything is measured.
        Squash(20, look: true);
        // A shape built again at every change of scale shows in each window.
        Assert.Equal(0, Allocations.Least(() => Squash(50, look: false)));
    }

    [Fact]
    public void A_body_part_switched_off_and_on_again_is_hit_where_it_is_and_allocates_nothing()
    {
        using var scene = new PhysicsScene();
        var body = scene.World.CreateObject("cart").AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var model = scene.World.CreateObject("model", body.Transform);
        var part = Make(model, Kind.Box);
        var down = -Vector3.UnitY;

        void Toggle(int times)
        {
            for (int i = 0; i < times; i++)
            {
                model.SetActive(false);
                // A step after each switch lets the physics take the part out and put it back;
                // without it the two switches could cancel out unseen.
                scene.Run(1);
                model.SetActive(true);
                scene.Run(1);
            }
        }

        Toggle(5);
        model.SetActive(false);
        scene.Run(1);
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), down, 20f, PhysicsWorld.AllLayers, out _));
        // Grown while it was off: it comes back at its new size.
        model.Transform.LocalScale = new Vector3(2f);
        model.SetActive(true);
        scene.Run(1);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), down, 20f, PhysicsWorld.AllLayers, out RaycastHit hit));
        Assert.Same(part, hit.Collider);
        // Half the box's height of 2, times the scale of 2.
        Assert.Equal(2f, hit.Point.Y, 1e-3f);

        Assert.Equal(0, Allocations.Least(() => Toggle(20)));
    }

    [Theory]
    [InlineData(Kind.Box)]
    [InlineData(Kind.Capsule)]
    public void A_turned_trigger_reaches_along_its_turned_axis(Kind kind)
    {
        using var scene = new PhysicsScene();
        var obj = scene.World.CreateObject("beam");
        var collider = Make(obj, kind);
        collider.IsTrigger = true;
        if (collider is BoxCollider box) box.Size = new Vector3(1f, 1f, 10f);
        else ((CapsuleCollider)collider).Height = 10f;
        // The long axis (box: z, capsule: y) turned onto world x by two turns, so that the rotation is
        // not its own transpose and a bounding box built the wrong way round would miss the probe.
        var quarterX = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // In a product of quaternions the right-hand turn is applied first. It takes the box's z
        // axis to x and the capsule's y axis to -x, and the quarter turn about x then leaves the
        // long axis where it is.
        obj.Transform.Rotation = kind == Kind.Box
            ? quarterX * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)
            : quarterX * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var log = obj.AddComponent<CallRecorder>();
        // The beam reaches to x = 5, so 4.5 is inside it. At z = 2 the other probe is well outside
        // the half width of 0.5 for the box and 0.25 for the capsule.
        var far = scene.BoxBody("far", new Vector3(4.5f, 0f, 0f), new Vector3(0.1f));
        var beside = scene.BoxBody("beside", new Vector3(0f, 0f, 2f), new Vector3(0.1f));
        far.UseGravity = beside.UseGravity = false;

        scene.Run(1);

        Assert.Single(log.Triggers.FindAll(t => t.Call == TriggerCall.Enter));
        Assert.Same(far.GetComponent<BoxCollider>(), log.Triggers[0].Other);
    }

    [Fact]
    public void A_trigger_carried_by_a_body_moves_with_it_never_holds_it_up_and_sees_what_it_passes()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var crate = scene.BoxBody("crate", new Vector3(0f, 0.49f, 6f), Vector3.One);
        // Starts 0.01 into the ground, so it touches from the first step and settles at 0.5.
        var carrier = scene.BoxBody("carrier", new Vector3(0f, 0.49f, 0f), Vector3.One);
        // Kept from tipping, so the sensor stays square to the axes.
        carrier.Constraints = RigidbodyConstraints.FreezeRotation;
        var sensor = scene.World.CreateObject("sensor", carrier.Transform);
        var field = sensor.AddComponent<BoxCollider>();
        field.Size = new Vector3(3f, 3f, 3f);
        field.IsTrigger = true;
        var log = sensor.AddComponent<CallRecorder>();
        Assert.Same(carrier, field.AttachedRigidbody);

        scene.Run(20);
        // The sensor reaches down to about y = -1 and surrounds its carrier, so it overlaps both
        // the ground and its own body; neither may be reported. The crate is still out of reach.
        Assert.Empty(log.Triggers);
        // Had the sensor acted as a solid, the ground would have pushed the carrier up.
        Assert.Equal(0.5f, carrier.Position.Y, 2e-2f);

        // 110 steps at 2 m/s: the sensor's front (z + 1.5) passes the crate's back (5.5), the carrier's own front does not.
        carrier.IsKinematic = true;
        carrier.Velocity = new Vector3(0f, 0f, 2f);
        scene.Run(110);
        Assert.Equal(4.4f, carrier.Position.Z, 1e-3f);
        // The sensor's front is at 5.9 by now, inside the crate, yet the crate has not been
        // pushed.
        Assert.Equal(6f, crate.Position.Z, 1e-3f);

        Assert.Equal(1, log.Count(TriggerCall.Enter));
        // Covers the stay calls as well as the single enter.
        Assert.All(log.Triggers, t => Assert.Same(crate.GetComponent<BoxCollider>(), t.Other));
        Assert.DoesNotContain(log.Triggers, t => t.Other == ground);
    }
}
