/*
 * Compares two runs of one scene, one with the shortcut for sleeping bodies and one that looks at
 * every body in each step. Poses builds the scene, waits until its eight bodies sleep, disturbs
 * them in different ways and records the pose of each after every frame. The test demands that
 * both recordings agree exactly, so a body that reacts even one step late shows up as a
 * difference.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;

namespace TwinLanes.Engine.Tests.Physics;

/// <summary>
/// A step leaves sleeping bodies alone until something wakes, moves or touches them: every way of
/// doing that must still come through in the step it would if every body were looked after in every step.
/// </summary>
public class SleepingBodyTests
{
    [Fact]
    public void Sleeping_bodies_left_alone_move_exactly_as_if_every_body_were_looked_after_every_step()
    {
        var (lazy, lazyEnds) = Poses(lookAtEveryBody: false);
        var (full, fullEnds) = Poses(lookAtEveryBody: true);
        Assert.Equal(full.Count, lazy.Count);
        for (int i = 0; i < full.Count; i++) Assert.True(full[i] == lazy[i], $"frame {i / Names.Length}, body {Names[i % Names.Length]}: {full[i]} against {lazy[i]}");
        // Each touch did something, so that the comparison above means something.
        foreach (var (name, before, after) in fullEnds)
            if (name != "reshaped") Assert.True(Vector3.Distance(before, after) > 0.05f, $"{name} did not move after it was touched: {before} → {after}");
        Assert.Equal(fullEnds, lazyEnds);
    }

    /// <summary>
    /// Must keep the order of the bodies array in Poses, because the test works out frame and name
    /// from the place in the flat pose list. Index 1203, for instance, is frame 1203 / 8 = 150, the
    /// first after the touches, and body 1203 % 8 = 3, thrown.
    /// </summary>
    private static readonly string[] Names = { "carried", "reshaped", "pushed", "thrown", "hit", "slid", "released", "ball" };

    private static (List<(Vector3, Quaternion)> Poses, List<(string, Vector3, Vector3)> Ends) Poses(bool lookAtEveryBody)
    {
        using var scene = new PhysicsScene();
        scene.Physics.LookAtEveryBody = lookAtEveryBody;
        scene.Ground(80f);
        var carrier = scene.World.CreateObject("carrier");
        var carried = scene.BoxBody("carried", new Vector3(-12f, 0.5f, 0f), Vector3.One);
        // Only the parent is moved later, so this body is displaced without its own transform
        // being set.
        carried.Transform.SetParent(carrier.Transform, worldPositionStays: true);
        var reshaped = scene.BoxBody("reshaped", new Vector3(-8f, 0.5f, 0f), Vector3.One);
        var part = scene.World.CreateObject("part", reshaped.Transform);
        part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var pushed = scene.BoxBody("pushed", new Vector3(-4f, 0.5f, 0f), Vector3.One);
        var thrown = scene.BoxBody("thrown", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var hit = scene.BoxBody("hit", new Vector3(4f, 0.5f, 0f), Vector3.One);
        var slid = scene.BoxBody("slid", new Vector3(8f, 0.5f, 0f), Vector3.One);
        slid.IsKinematic = true;
        var released = scene.BoxBody("released", new Vector3(12f, 3f, 0f), Vector3.One);
        released.IsKinematic = true;
        // Later shot along z at the box named hit, with 5 units of free space between them, so
        // that hit is disturbed by a contact alone and by no call of its own.
        var ball = scene.SphereBody("ball", new Vector3(4f, 0.5f, -6f), 0.5f, mass: 5f);
        var bodies = new[] { carried, reshaped, pushed, thrown, hit, slid, released, ball };

        var poses = new List<(Vector3, Quaternion)>();
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                scene.Run(1);
                foreach (var b in bodies) poses.Add((b.Transform.Position, b.Transform.Rotation));
            }
        }

        Run(150);
        // If a body were still awake here, touching it would not exercise the shortcut and the two
        // runs could agree without proving anything.
        Assert.All(bodies, b => Assert.True(b.IsSleeping, $"{b.SceneObject.Name} is awake"));
        var before = bodies.Select(b => b.Transform.Position).ToArray();

        carrier.Transform.Position = new Vector3(0f, 0f, 3f);
        part.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        pushed.AddForce(new Vector3(0f, 0f, 400f));
        thrown.Velocity = new Vector3(0f, 5f, 3f);
        ball.Velocity = new Vector3(0f, 0f, 12f);
        slid.Transform.Position += new Vector3(0f, 0f, 2f);
        released.IsKinematic = false;
        Run(1);
        // The sleeping body's moved part is where the ray now finds it, on top of the body.
        Assert.True(scene.Physics.Raycast(new Vector3(-8f, 5f, 0f), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out var top));
        // The body's centre at 0.5, the part's offset of 1.5 and half the part's height, 0.25, put
        // its top face at 2.25.
        Assert.Equal(2.25f, top.Point.Y, 2);
        Run(150);

        var ends = new List<(string, Vector3, Vector3)>();
        for (int i = 0; i < bodies.Length; i++) ends.Add((bodies[i].SceneObject.Name, before[i], bodies[i].Transform.Position));
        return (poses, ends);
    }
}
