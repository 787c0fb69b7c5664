using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using TwinLanes.Engine.Physics;

namespace TwinLanes.Engine.Tests.Physics;

/// <summary>
/// A ray cast looks the static colliders up by their place along the track instead of walking
/// Jitter2's tree, and must give exactly what the walk gives: the same collider, distance and normal
/// to the bit, for every ray, as statics come, go and move and bodies pass over the track.
/// </summary>
public class SlicedRaycastTests
{
    private const int OtherLayer = 4;

    /// <summary>Platforms along z, some meeting and some overlapping at the same height (two shapes at one
    /// distance), a raised one, a turned one, a sphere and one on another layer; a body falls onto the
    /// track and another is thrown along it.</summary>
    private static PhysicsScene Track(out BoxCollider raised, out BoxCollider turned)
    {
        var scene = new PhysicsScene();
        for (int i = 0; i < 8; i++)
            scene.StaticBox($"platform {i}", new Vector3(0f, -0.5f, 5f + i * 10f), new Vector3(4f, 1f, 10f + (i % 2) * 1f));
        raised = scene.StaticBox("raised", new Vector3(0f, 0.25f, 42f), new Vector3(4f, 1.5f, 3f));
        turned = scene.StaticBox("turned", new Vector3(0.5f, 0.2f, 63f), new Vector3(2f, 0.5f, 2f));
        turned.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f);
        var ball = scene.World.CreateObject("ball");
        ball.Transform.Position = new Vector3(-1f, 0.3f, 20f);
        ball.AddComponent<SphereCollider>().Radius = 0.6f;
        scene.StaticBox("other layer", new Vector3(0f, 0.5f, 72f), new Vector3(4f, 1f, 2f), layer: OtherLayer);
        scene.BoxBody("falling", new Vector3(0.2f, 3f, 30f), new Vector3(1f, 1f, 2f));
        var thrown = scene.BoxBody("thrown", new Vector3(-0.5f, 1f, 2f), new Vector3(1f, 0.6f, 1.5f));
        thrown.Velocity = new Vector3(0f, 2f, 25f);
        return scene;
    }

    private static IEnumerable<(Vector3 Origin, Vector3 Direction, float Reach)> Rays()
    {
        Vector3[] directions = { -Vector3.UnitY, Vector3.Normalize(new Vector3(0.1f, -1f, 0.6f)), Vector3.UnitZ, Vector3.Normalize(new Vector3(0f, -0.2f, -1f)) };
        float[] reaches = { 1.3f, 6f, 200f };
        int n = 0;
        for (float z = -1f; z <= 82f; z += 0.5f)
            foreach (float x in new[] { -1f, 0f, 0.35f })
                for (int d = 0; d < directions.Length; d++)
                    yield return (new Vector3(x, d == 2 ? 0.1f : 1.2f, z), directions[d], reaches[n++ % reaches.Length]);
    }

    /// <summary>Every ray, with every mask, against the walk; with <paramref name="ignored"/> the cast and the
    /// walk both pass over that body's colliders, as a wheel's ray passes over its own body.</summary>
    private static void AssertSameAsTreeWalk(PhysicsScene scene, Rigidbody? ignored = null)
    {
        var tree = scene.Physics.Simulation.DynamicTree;
        var ignoredBody = ignored?.Body;
        int rays = 0, hits = 0;
        foreach (int mask in new[] { PhysicsWorld.AllLayers, ~(1 << OtherLayer) })
        {
            DynamicTree.RayCastFilterPre pre = p => p is ColliderShape s && (mask & (1 << s.Owner.SceneObject.Layer)) != 0
                && (ignoredBody is null || s.RigidBody != ignoredBody);
            DynamicTree.RayCastFilterPost post = r => !(r.Lambda == 0f && r.Normal == JVector.Zero);
            foreach (var (origin, direction, reach) in Rays())
            {
                rays++;
                bool walked = tree.RayCast(origin.ToJ(), direction.ToJ(), reach, pre, post, out var proxy, out JVector normal, out float lambda);
                bool cast = scene.Physics.Raycast(origin, direction, reach, mask, ignored, out RaycastHit hit);
                string ray = $"ray from {origin} along {direction} for {reach}, mask {mask}";
                Assert.True(walked == cast, $"{ray}: walk {walked}, cast {cast}");
                if (!cast) continue;
                hits++;
                Assert.True(((ColliderShape)proxy!).Owner == hit.Collider, $"{ray}: walk {((ColliderShape)proxy!).Owner.SceneObject.Name} at {lambda}, cast {hit.Collider.SceneObject.Name} at {hit.Distance}");
                Assert.Equal(BitConverter.SingleToInt32Bits(lambda), BitConverter.SingleToInt32Bits(hit.Distance));
                Assert.Equal(normal.ToN(), hit.Normal);
            }
        }
        Assert.True(hits > rays / 4, $"only {hits} of {rays} rays hit: the fixture no longer tests much");
    }

    [Fact]
    public void Every_ray_finds_what_the_tree_walk_finds_as_statics_move_come_and_go_and_bodies_pass()
    {
        using var scene = Track(out var raised, out var turned);
        scene.Run(1);
        AssertSameAsTreeWalk(scene);

        scene.Run(20); // the thrown body is over the track, the falling one lands
        AssertSameAsTreeWalk(scene);

        // Bodies put by code right onto the rays and just beside them, before any step: each shape's own
        // box must follow at once, not only the tree's.
        var put = scene.BoxBody("put", new Vector3(0f, 0.6f, 33f), new Vector3(1f, 0.4f, 1f));
        scene.Run(1);
        put.Transform.Position = new Vector3(0.35f, 0.7f, 47.5f);
        put.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0.2f);
        var beside = scene.BoxBody("beside", new Vector3(1.62f, 0.8f, 55f), new Vector3(1f, 0.4f, 1f));
        scene.Physics.SyncTransforms();
        AssertSameAsTreeWalk(scene);
        beside.Transform.Position = new Vector3(-0.5f, 0.9f, 55f);
        scene.Physics.SyncTransforms();
        AssertSameAsTreeWalk(scene);

        raised.Transform.Position += new Vector3(0f, 0.3f, 6f);
        turned.SceneObject.SetActive(false);
        scene.StaticBox("late", new Vector3(0f, 0.1f, 12f), new Vector3(4f, 0.4f, 4f));
        scene.Physics.SyncTransforms();
        AssertSameAsTreeWalk(scene);

        scene.Run(30);
        AssertSameAsTreeWalk(scene);
    }

    /// <summary>The colliders of bodies are looked at one by one on every ray: a part switched on, off and
    /// on again, a second body and a body switched off (its colliders left without one) must each be
    /// seen, or passed over when the ray is the body's own.</summary>
    [Fact]
    public void Every_ray_finds_what_the_tree_walk_finds_as_the_parts_of_bodies_come_and_go()
    {
        using var scene = Track(out _, out _);
        var carrier = scene.BoxBody("carrier", new Vector3(0f, 0.55f, 24f), new Vector3(1.5f, 0.3f, 2f));
        carrier.IsKinematic = true;
        var part = scene.World.CreateObject("part", carrier.Transform);
        part.Transform.LocalPosition = new Vector3(0.3f, 0f, 3f);
        part.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.3f, 2f);
        part.SetActive(false);
        var other = scene.BoxBody("other", new Vector3(0f, 0.55f, 50f), new Vector3(2f, 0.3f, 2f));
        other.IsKinematic = true;
        scene.Run(1);
        AssertSameAsTreeWalk(scene, carrier);

        part.SetActive(true);
        scene.Run(1);
        AssertSameAsTreeWalk(scene);
        AssertSameAsTreeWalk(scene, carrier);

        part.SetActive(false);
        other.Enabled = false;
        scene.Run(1);
        AssertSameAsTreeWalk(scene, carrier);

        part.SetActive(true);
        other.Enabled = true;
        scene.Run(1);
        AssertSameAsTreeWalk(scene, other);
        AssertSameAsTreeWalk(scene, carrier);
    }
}
