/*
 * Measures how many bytes a busy physics scene allocates over a long run. A car drives along
 * twenty joined platforms and through twenty trigger zones, with a wheel attached and a ray cast
 * in each step, while counters receive the callbacks. The first drive warms everything up; only
 * the later one is measured.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Testing;
using Xunit.Abstractions;

namespace TwinLanes.Engine.Tests.Physics;

public class AllocationTests(ITestOutputHelper output)
{
    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Callbacks only add to a number, because a list that grew here would show up in the
        /// measurement.
        /// </summary>
        public int Calls;

        protected internal override void OnTriggerEnter(Collider other) => Calls++;

        protected internal override void OnTriggerStay(Collider other) => Calls++;

        protected internal override void OnTriggerExit(Collider other) => Calls++;

        protected internal override void OnCollisionStay(Collision collision) => Calls += collision.ContactCount;
    }

    [Fact]
    public void Steady_steps_with_triggers_contacts_wheels_and_ray_casts_allocate_nothing_of_ours()
    {
        using var scene = new PhysicsScene();
        var counter = scene.World.CreateObject("counter").AddComponent<Counter>();
        for (int i = 0; i < 20; i++)
        {
            // Platforms are 10 long and centred at 10i + 5, so they join from z = 0 to 200 with
            // their tops at y = 0.
            var platform = scene.StaticBox($"platform {i}", new Vector3(0f, -0.5f, 10f * i + 5f), new Vector3(3f, 1f, 10f));
            platform.SceneObject.AddComponent<Counter>();
            var zone = scene.Trigger($"zone {i}", new Vector3(0f, 1f, 10f * i + 5f), new Vector3(3f, 2f, 4f));
            zone.SceneObject.AddComponent<Counter>();
        }
        var car = scene.BoxBody("car", new Vector3(0f, 0.5f, 2f), new Vector3(1.5f, 1f, 3f), mass: 200f, layer: 6);
        car.Constraints = (RigidbodyConstraints)34;
        var carCounter = car.SceneObject.AddComponent<Counter>();
        var wheelObj = scene.World.CreateObject("wheel", car.Transform);
        wheelObj.Transform.LocalPosition = new Vector3(0f, -0.2f, 1f);
        var wheel = wheelObj.AddComponent<WheelCollider>();
        wheel.Radius = 0.3f;
        // A piece reaches from x = -1.2 to -0.8 and the car's side is at -0.75, so the car passes
        // them with a gap of 0.05.
        for (int i = 0; i < 6; i++) scene.BoxBody($"piece {i}", new Vector3(-1f, 0.3f, 15f + 20f * i), new Vector3(0.4f));

        void Drive(int steps)
        {
            for (int s = 0; s < steps; s++)
            {
                // At 15 m/s a step of 0.02 s covers 0.3 m, so a lap from 2 to 190 takes about 627
                // steps and 2000 steps make about three laps. Going back at 190 keeps the car from
                // driving off the end.
                if (car.Position.Z > 190f) car.Transform.Position = new Vector3(0f, car.Position.Y, 2f);
                // Set again in each step so that friction cannot slow the car; the vertical part
                // is left to gravity and contacts.
                car.Velocity = new Vector3(0f, car.Velocity.Y, 15f);
                scene.Physics.Raycast(car.Position + Vector3.UnitY * 2f, -Vector3.UnitY, 10f, 1, out _);
                scene.Physics.Step(0.02f);
            }
        }

        Drive(600);
        long allocated = Allocations.Least(() => Drive(2000));

        output.WriteLine($"{allocated} bytes allocated over 2000 steps");
        // Without this check, a car that had fallen off or touched nothing could pass the
        // allocation test.
        Assert.True(carCounter.Calls > 2000, "the car should have been in triggers and on platforms throughout");
        Assert.True(wheel.IsGrounded);
        // Jitter2 itself may allocate a little when contacts come and go; an allocation per step of
        // ours would be tens of kilobytes here.
        Assert.True(allocated < 4096, $"{allocated} bytes over 2000 steps");
    }
}
