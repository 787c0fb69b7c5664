using System.Numerics;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Tests.Core;

/// <summary>
/// The cached world poses, change marks and watcher calls against a model that works every pose out
/// from the top on each look, through long seeded runs of moves, reads, reparenting, reordering,
/// destroying and clearing of change marks.
/// </summary>
public class TransformCacheTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Cached_poses_and_change_marks_match_poses_worked_out_from_the_top(int seed)
    {
        var random = new Random(seed);
        var world = new World();
        var nodes = new List<Transform>();
        var changed = new Dictionary<Transform, bool>();
        // Many children under one parent, past the 64 that the invalidation keeps bits for.
        var wide = world.CreateObject("wide").Transform;
        nodes.Add(wide);
        for (int i = 0; i < 70; i++) nodes.Add(world.CreateObject($"w{i}", wide).Transform);
        for (int i = 0; i < 30; i++)
            nodes.Add(world.CreateObject($"n{i}", random.Next(3) == 0 ? null : nodes[random.Next(nodes.Count)]).Transform);
        // A new root starts unmarked, a new child marked: the model takes the marks from there.
        foreach (var n in nodes) changed[n] = n.HasChanged;

        void MarkChanged(Transform t)
        {
            changed[t] = true;
            for (int i = 0; i < t.ChildCount; i++) MarkChanged(t.GetChild(i));
        }

        for (int step = 0; step < 4000; step++)
        {
            var t = nodes[random.Next(nodes.Count)];
            switch (random.Next(11))
            {
                case 0: t.LocalPosition = RandomVector(random); MarkChanged(t); break;
                case 1: t.LocalRotation = RandomRotation(random); MarkChanged(t); break;
                case 2: t.LocalScale = random.Next(3) == 0 ? Vector3.One : new Vector3(1f + (float)random.NextDouble(), 1f, 2f); MarkChanged(t); break;
                case 3: t.SetPositionAndRotation(RandomVector(random), RandomRotation(random)); MarkChanged(t); break;
                case 4: t.Position = RandomVector(random); MarkChanged(t); break;
                case 5:
                {
                    var parent = random.Next(4) == 0 ? null : nodes[random.Next(nodes.Count)];
                    // The wide parent stays a root with its many children, so that the children past
                    // the masked ones keep being tried.
                    if (t == wide || t.Parent == wide || (parent is not null && parent.IsChildOf(t))) break;
                    bool moved = parent != t.Parent;
                    t.SetParent(parent, random.Next(2) == 0);
                    if (moved) MarkChanged(t);
                    break;
                }
                case 6:
                    if (t.Parent is { } p && p.GetChild(p.ChildCount - 1) != t) t.SetAsLastSibling();
                    break;
                case 7:
                    t.HasChanged = false;
                    changed[t] = false;
                    break;
                case 8:
                    if (t == wide || t.Parent == wide || random.Next(8) != 0) goto default;
                    var gone = new List<Transform>();
                    Collect(t, gone);
                    world.DestroyImmediate(t.SceneObject);
                    foreach (var g in gone) { nodes.Remove(g); changed.Remove(g); }
                    nodes.Add(world.CreateObject($"r{step}", nodes[random.Next(nodes.Count)]).Transform);
                    changed[nodes[^1]] = nodes[^1].HasChanged;
                    break;
                default:
                    // Reads refresh a chain and make it clean again: the next move must reach it.
                    AssertPose(t);
                    break;
            }
            if (step % 97 == 0)
                foreach (var n in nodes) AssertPose(n);
            foreach (var n in nodes)
                Assert.True(changed[n] == n.HasChanged, $"step {step}: '{n.SceneObject.Name}' HasChanged is {n.HasChanged}");
        }

        foreach (var n in nodes)
            for (int i = 0; i < n.ChildCount; i++) Assert.Equal(i, n.GetChild(i).SiblingIndex);
    }

    [Fact]
    public void A_move_tells_the_watcher_of_the_watched_transforms_below_in_child_order()
    {
        var world = new World();
        var root = world.CreateObject("root").Transform;
        var a = world.CreateObject("a", root).Transform;
        var hidden = world.CreateObject("hidden", root).Transform;
        var c = world.CreateObject("c", root).Transform;
        var d = world.CreateObject("d", c).Transform;
        var watcher = new Watcher();
        foreach (var t in new[] { a, c, d }) t.Watcher = watcher;

        void LookedAt(params Transform[] seen)
        {
            // What the physics does after a step: each watched transform read and its marks cleared.
            foreach (var t in seen)
            {
                _ = t.Position;
                t.HasChanged = false;
                t.WatchQueued = false;
            }
            watcher.Heard.Clear();
        }

        // Cleaned in another order than the children's: the calls still come in the tree's order.
        LookedAt(d, c, a);
        root.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new[] { a, c, d }, watcher.Heard);
        Assert.True(hidden.HasChanged);

        LookedAt(d);
        root.LocalPosition = new Vector3(2, 0, 0);
        Assert.Equal(new[] { d }, watcher.Heard);

        // A child that moves to the end moves its place among the calls too.
        LookedAt(a, c, d);
        a.SetAsLastSibling();
        LookedAt(a, c, d);
        root.LocalPosition = new Vector3(3, 0, 0);
        Assert.Equal(new[] { c, d, a }, watcher.Heard);
        Assert.Equal(new Vector3(3, 0, 0), a.Position);
    }

    private sealed class Watcher : ITransformWatcher
    {
        public readonly List<Transform> Heard = new();

        public void Moved(Transform transform) => Heard.Add(transform);
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    private static void AssertPose(Transform t)
    {
        Model(t, out var position, out var rotation, out var scale);
        Assert.True(Bits(position) == Bits(t.Position), $"'{t.SceneObject.Name}' position {t.Position}, worked out {position}");
        Assert.True(Bits(rotation) == Bits(t.Rotation), $"'{t.SceneObject.Name}' rotation {t.Rotation}, worked out {rotation}");
        Assert.True(Bits(scale) == Bits(t.LossyScale), $"'{t.SceneObject.Name}' scale {t.LossyScale}, worked out {scale}");
    }

    /// <summary>The pose composed from the top on every call, with nothing kept.</summary>
    private static void Model(Transform t, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (t.Parent is null)
        {
            position = t.LocalPosition;
            rotation = t.LocalRotation;
            scale = t.LocalScale;
            return;
        }
        Model(t.Parent, out var pp, out var pr, out var ps);
        rotation = Quaternion.Normalize(pr * t.LocalRotation);
        position = pp + Vector3.Transform(t.LocalPosition * ps, pr);
        scale = ps * t.LocalScale;
    }

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));

    private static Vector3 RandomVector(Random random) =>
        new((float)random.NextDouble() * 20f - 10f, (float)random.NextDouble() * 20f - 10f, random.Next(4) == 0 ? 0f : (float)random.NextDouble() * 5f);

    private static Quaternion RandomRotation(Random random) =>
        // Identity often, as in the models: parts that share a rotation take the kept product.
        random.Next(3) == 0 ? Quaternion.Identity
            : Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 6f, (float)random.NextDouble() * 6f, (float)random.NextDouble() * 6f);
}
