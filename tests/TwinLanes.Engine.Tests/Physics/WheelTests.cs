/*
 * Checks wheel colliders against a flat ground: contact, pose, rolling, braking, springs, and
 * which body a wheel belongs to. Car builds a body with four child wheels in a fresh scene; the
 * test then steps the scene with Run and reads the wheels' state. Contact and pose are read after
 * at least one step, while the owning body is read straight after each change to the hierarchy.
 * The body is kinematic unless a test asks otherwise, so the heights worked out in the tests stay
 * put.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;

namespace TwinLanes.Engine.Tests.Physics;

public class WheelTests
{
    /// <summary>
    /// A wheel resting on the ground at y 0 therefore has its centre at y 0.3.
    /// </summary>
    private const float Radius = 0.3f;

    /// <summary>A car body (box 2 × 0.6 × 4) with four wheels whose centres sit <paramref name="wheelY"/> above its origin.</summary>
    private static (Rigidbody Body, WheelCollider[] Wheels) Car(PhysicsScene scene, Vector3 at, float wheelY, float suspension,
        bool kinematic = true, bool withBox = true)
    {
        var car = scene.World.CreateObject("car");
        car.Layer = 6;
        car.Transform.Position = at;
        if (withBox) car.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.6f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 100f;
        body.IsKinematic = kinematic;
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            // Each wheel is a child object of its own, so its body has to be found by going up the
            // hierarchy.
            var w = scene.World.CreateObject($"wheel {i}", car.Transform);
            // Even indices go to x -0.9 and odd ones to 0.9; the first two sit at z 1.5, the last
            // two at -1.5. Wheel 2 is thus at (-0.9, wheelY, -1.5).
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.9f : 0.9f, wheelY, i < 2 ? 1.5f : -1.5f);
            wheels[i] = w.AddComponent<WheelCollider>();
            wheels[i].Radius = Radius;
            wheels[i].SuspensionDistance = suspension;
        }
        return (body, wheels);
    }

    [Fact]
    public void A_wheel_on_the_ground_hangs_on_it_and_reports_where_it_touches()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        // Wheel centres at y 0.55, inside the car's box: the rays pass out of it to the ground.
        var (_, wheels) = Car(scene, new Vector3(0f, 0.75f, 0f), wheelY: -0.2f, suspension: 0.4f);

        scene.Run(1);

        foreach (var wheel in wheels)
        {
            Assert.True(wheel.IsGrounded);
            Assert.True(wheel.GetGroundHit(out WheelHit hit));
            Assert.Same(ground, hit.Collider);
            Assert.Equal(Vector3.UnitY, hit.Normal);
            Vector3 at = wheel.Transform.Position;
            VectorAssert.Near(new Vector3(at.X, 0f, at.Z), hit.Point);
            wheel.GetWorldPose(out Vector3 pos, out _);
            // The centre hangs one radius above the contact, at y 0.3. That is 0.25 below the
            // mount at 0.55, within the 0.4 of suspension travel, so the wheel is partly extended.
            VectorAssert.Near(new Vector3(at.X, Radius, at.Z), pos);
            Assert.Same(wheel.AttachedRigidbody, wheels[0].AttachedRigidbody);
        }
    }

    [Fact]
    public void A_wheel_belongs_to_the_body_it_is_under_as_bodies_come_go_and_it_moves()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var (body, wheels) = Car(scene, new Vector3(0f, 0.75f, 0f), wheelY: -0.2f, suspension: 0.4f);
        var wheel = wheels[0];
        Assert.Same(body, wheel.AttachedRigidbody);

        // Its own object gets a body: that one is nearer.
        var own = wheel.SceneObject.AddComponent<Rigidbody>();
        Assert.Same(own, wheel.AttachedRigidbody);
        // A disabled body no longer counts, so the search goes on up to the car's body.
        own.Enabled = false;
        Assert.Same(body, wheel.AttachedRigidbody);

        // Put under another body, then under nothing.
        var other = scene.World.CreateObject("trailer");
        var trailer = other.AddComponent<Rigidbody>();
        wheel.Transform.SetParent(other.Transform);
        Assert.Same(trailer, wheel.AttachedRigidbody);
        // Without a parent the one body left is the wheel's own, which is still disabled, so the
        // result is null.
        wheel.Transform.SetParent(null);
        Assert.Null(wheel.AttachedRigidbody);
        wheel.Enabled = false;
        Assert.Null(wheel.AttachedRigidbody);
    }

    [Fact]
    public void A_wheel_ray_never_hits_its_own_body()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        // Wheel centres above the car's box: the rays cross the box on their way down.
        var (body, wheels) = Car(scene, new Vector3(0f, 0.75f, 0f), wheelY: 0.6f, suspension: 1.2f);

        // The mounts are at y 1.35 and the box spans 0.45 to 1.05, so a ray that did not skip its
        // own body would stop at the top of the box. Suspension plus radius reaches 1.5 down,
        // enough for the ground.
        scene.Run(1);

        Assert.All(wheels, w =>
        {
            Assert.True(w.GetGroundHit(out WheelHit hit));
            Assert.Same(ground, hit.Collider);
        });
        // An ordinary ray along the same line does hit the car, which proves that the box was in
        // the way of the wheel's ray.
        Assert.True(scene.Physics.Raycast(wheels[0].Transform.Position, -Vector3.UnitY, 2f, PhysicsWorld.AllLayers, out RaycastHit plain));
        Assert.Same(body, plain.Rigidbody);
    }

    [Fact]
    public void A_wheel_in_the_air_hangs_fully_out_and_reports_no_ground()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var (_, wheels) = Car(scene, new Vector3(0f, 10f, 0f), wheelY: -0.2f, suspension: 0.4f);

        scene.Run(1);

        Assert.False(wheels[0].IsGrounded);
        Assert.False(wheels[0].GetGroundHit(out _));
        wheels[0].GetWorldPose(out Vector3 pos, out _);
        // With nothing in reach, the centre hangs the full 0.4 of suspension below the mount.
        VectorAssert.Near(wheels[0].Transform.Position - new Vector3(0f, 0.4f, 0f), pos);
    }

    [Fact]
    public void A_rolling_wheel_turns_about_its_axle_by_the_distance_rolled_and_a_braked_one_stops()
    {
        using var scene = new PhysicsScene();
        scene.Ground(size: 400f);
        var (body, wheels) = Car(scene, new Vector3(0f, 0.75f, 0f), wheelY: -0.2f, suspension: 0.4f);
        body.Velocity = new Vector3(0f, 0f, 15f);
        var wheel = wheels[0];

        scene.Run(7);

        // 15 m/s for 7 steps of 0.02 s on a 0.3 m wheel; forward rolling turns it positively about +x.
        float angle = 15f * 7 * 0.02f / Radius;
        wheel.GetWorldPose(out _, out Quaternion turned);
        var expected = wheel.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        // The angle is 2.1 / 0.3 = 7 rad, more than a full turn. A quaternion and its negative
        // stand for the same rotation, so the absolute dot product is compared, where 1 means
        // equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, turned)) > 0.99999f, $"{turned} against {expected}");
        // 15 / 0.3 is 50 rad/s, about 477.5 turns a minute.
        Assert.Equal(15f / Radius * 60f / (2f * MathF.PI), wheel.Rpm, 1e-2f);

        wheel.BrakeTorque = 100f;
        // One step passes under the brake before the reference pose is taken; five more must then
        // leave it unchanged, though the test never resets the body's velocity.
        scene.Run(1);
        wheel.GetWorldPose(out _, out Quaternion braked);
        scene.Run(5);
        wheel.GetWorldPose(out _, out Quaternion stillBraked);
        Assert.Equal(braked, stillBraked);
        Assert.Equal(0f, wheel.Rpm);
    }

    [Fact]
    public void Sprung_wheels_carry_a_dropped_body_and_settle_it_at_the_spring_height()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // Without a box nothing but the wheels can hold the body up. It starts at 0.62, just above
        // the 0.6 at which fully extended wheels touch. With wheelY 0 the body's origin is level
        // with the mounts, so its height can be compared directly.
        var (body, wheels) = Car(scene, new Vector3(0f, 0.62f, 0f), wheelY: 0f, suspension: 0.3f, kinematic: false, withBox: false);
        foreach (var w in wheels)
        {
            w.SuspensionSpring = 10000f;
            w.SuspensionDamper = 1000f;
        }

        // 150 steps of 0.02 s give the springs and dampers 3 s to come to rest.
        scene.Run(150);

        // Each wheel carries a quarter of the weight: compression m·g / 4k below full extension.
        float expected = Radius + 0.3f - 100f * 9.81f / (4f * 10000f);
        // 981 N over four springs of 10000 N/m compresses each by about 0.0245, so the body rests
        // near 0.5755.
        Assert.Equal(expected, body.Position.Y, 5e-3f);
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.02f, $"vy {body.Velocity.Y}");
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.9999f);
    }
}
