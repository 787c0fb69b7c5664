/*
 * Checks that a body sliding over many colliders laid end to end moves as it would over a single
 * one. DriveAcross builds the lane and the car, runs the scene until the car nears the far end and
 * returns the Driver, whose fields hold the extremes it measured in its own fixed updates. One
 * test compares 30 pieces with one long box; the other switches seam smoothing off to show that
 * the same lane then does disturb the car.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using Xunit.Abstractions;

namespace TwinLanes.Engine.Tests.Physics;

/// <summary>A vehicle driven the game's way over a lane of 30 platforms laid end to end.</summary>
public class SeamTests(ITestOutputHelper output)
{
    private const int Platforms = 30;
    private const float PlatformLength = 10f;
    private const float Speed = 15f;

    /// <summary>Sets the velocity to (0, own vertical, 15) every step, like the vehicle system, and
    /// optionally holds the lane and levels the body by moving its transform, as the stabilizer does.</summary>
    private sealed class Driver : Behaviour
    {
        public Rigidbody Body = null!;
        public bool HoldLane;
        public int Steps;
        public float MaxAbsVy;
        public float MinVz = float.MaxValue;
        public float MaxY = float.MinValue;

        protected override void FixedUpdate()
        {
            // The first 11 calls (Steps 0 to 10) are not measured, which keeps the car's settling
            // on the lane out of the extremes.
            if (Steps++ > 10)
            {
                // What the last step did with the velocity set before it.
                Vector3 v = Body.Velocity;
                MaxAbsVy = MathF.Max(MaxAbsVy, MathF.Abs(v.Y));
                MinVz = MathF.Min(MinVz, v.Z);
                MaxY = MathF.Max(MaxY, Transform.Position.Y);
            }
            if (HoldLane)
            {
                Vector3 p = Transform.Position;
                Transform.Position = new Vector3(0f, p.Y, p.Z);
                Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, Quaternion.Identity, 0.02f));
            }
            // The vertical speed is kept, so a bump survives into the next measurement, while
            // forward speed is restored each time. MinVz is therefore the worst loss within a
            // single step, not a sum over the lane.
            Body.Velocity = new Vector3(0f, Body.Velocity.Y, Speed);
        }
    }

    private static Driver DriveAcross(bool smoothSeams, RigidbodyConstraints constraints, bool holdLane, bool sphere = false,
        bool oneLongBox = false)
    {
        var scene = new PhysicsScene();
        scene.Physics.SmoothSeams = smoothSeams;
        // The game makes one collider per platform; nothing special is done for the seams.
        int pieces = oneLongBox ? 1 : Platforms;
        // Both layouts cover z 0 to 300 with the top at y 0: 30 pieces of 10, the first centred at
        // 5, or one piece of 300 centred at 150.
        float length = Platforms * PlatformLength / pieces;
        for (int i = 0; i < pieces; i++)
            scene.StaticBox($"platform {i}", new Vector3(0f, -0.5f, length * (i + 0.5f)), new Vector3(3f, 1f, length));

        var car = scene.World.CreateObject("car");
        car.Layer = 6;
        car.Transform.Position = new Vector3(0f, 0.5f, 2f);
        if (sphere) car.AddComponent<SphereCollider>().Radius = 0.5f;
        else car.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 3f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 200f;
        body.Constraints = constraints;
        var driver = car.AddComponent<Driver>();
        driver.Body = body;
        driver.HoldLane = holdLane;

        // The run ends at z 295, while the front of the 3-long box (about 296.5) is still on the
        // lane.
        float end = Platforms * PlatformLength - 5f;
        scene.Host.RunUntil(() => car.Transform.Position.Z > end, 2000);
        // A car stuck at a seam has to fail here, or the figures of an unfinished crossing would
        // be compared.
        Assert.True(car.Transform.Position.Z > end, "the car never reached the end of the lane");
        scene.Dispose();
        return driver;
    }

    /// <summary>
    /// The reference run has the same constraints, lane holding and shape, so friction's drag is in
    /// both results and only the effect of the seams is left to differ.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.None, false, false)]
    [InlineData((RigidbodyConstraints)34, false, false)]
    [InlineData((RigidbodyConstraints)98, false, false)]
    [InlineData((RigidbodyConstraints)34, true, false)]
    [InlineData((RigidbodyConstraints)98, true, false)]
    [InlineData((RigidbodyConstraints)34, false, true)]
    public void A_car_crosses_touching_platforms_without_bumps_or_speed_loss(RigidbodyConstraints constraints, bool holdLane, bool sphere)
    {
        var run = DriveAcross(smoothSeams: true, constraints, holdLane, sphere);
        var reference = DriveAcross(smoothSeams: true, constraints, holdLane, sphere, oneLongBox: true);
        output.WriteLine($"30 platforms: max |vy| {run.MaxAbsVy}, min vz {run.MinVz}, max y {run.MaxY}");
        output.WriteLine($"one long box: max |vy| {reference.MaxAbsVy}, min vz {reference.MinVz}, max y {reference.MaxY}");

        // As smooth as one long box: no vertical motion, and no loss beyond friction's small steady drag.
        Assert.True(run.MaxAbsVy < 0.01f, $"max |vy| {run.MaxAbsVy}");
        Assert.True(run.MinVz > 14.95f, $"min vz {run.MinVz}");
        Assert.True(MathF.Abs(run.MinVz - reference.MinVz) < 1e-3f, $"min vz {run.MinVz} against {reference.MinVz}");
        Assert.True(run.MaxY < reference.MaxY + 0.005f, $"max y {run.MaxY} against {reference.MaxY}");
    }

    /// <summary>
    /// The control for the test above: more than 1 of vertical speed and a forward loss of more
    /// than 1 from the driven 15 prove that this lane and these measurements can show a snag.
    /// </summary>
    [Fact]
    public void Without_the_seam_correction_the_same_car_snags()
    {
        var run = DriveAcross(smoothSeams: false, (RigidbodyConstraints)34, holdLane: false);
        output.WriteLine($"max |vy| {run.MaxAbsVy}, min vz {run.MinVz}, max y {run.MaxY}");

        Assert.True(run.MaxAbsVy > 1f, $"max |vy| {run.MaxAbsVy}");
        Assert.True(run.MinVz < 14f, $"min vz {run.MinVz}");
    }
}
