using Jitter2.Collision;
using Jitter2.LinearMath;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// A ray cast that gives Jitter2's own answer without walking its tree. The solid colliders without a
/// body are sorted into slices along the world z axis (a race runs along z), and a ray is tested
/// against the ones in the slices it crosses, with the same box test and the same shape test the tree
/// walk makes on a leaf; the nearest hit is then the one the walk finds. Where that cannot be told for
/// certain it says so and the caller walks the tree: when a body's collider may be on the ray (its box
/// in the tree can lag behind the body by a step, as only the walk sees it), when two shapes are hit so
/// close together that the walk's order picks one, or when the tree holds a single leaf.
/// </summary>
internal sealed class StaticRaySlices
{
    private readonly DynamicTree _tree;
    private readonly ZSlices<Entry> _slices = new();
    private int _builtVersion = -1;

    /// <summary>A static shape in a slice, with its leaf's box as it was when the slices were made
    /// (a static's box changes only when it moves, and a move makes the slices again).</summary>
    private struct Entry
    {
        public ColliderShape Shape;
        public JVector Min;
        public JVector Max;
    }

    public StaticRaySlices(DynamicTree tree) => _tree = tree;

    /// <summary>
    /// The nearest hit along the ray among the shapes on a layer of <paramref name="layerMask"/> and not
    /// of <paramref name="ignoredBody"/> (the tree walk's filter), as
    /// Jitter2's tree walk would report it; false when the walk is needed to tell (see the summary).
    /// </summary>
    public bool TryCast(PhysicsRegistry registry, in JVector origin, in JVector direction, float maxDistance,
        int layerMask, Jitter2.Dynamics.RigidBody? ignoredBody, out ColliderShape? hitShape, out JVector normal, out float lambda)
    {
        hitShape = null;
        normal = default;
        lambda = maxDistance;
        ReadOnlySpan<DynamicTree.Node> nodes = _tree.Nodes;
        int root = _tree.Root;
        if (root < 0 || nodes[root].IsLeaf) return false;

        var bodyShapes = registry.BodyShapes;
        JVector end = origin + direction * maxDistance;
        JVector low = JVector.Min(origin, end) - Slack, high = JVector.Max(origin, end) + Slack;
        for (int i = 0; i < bodyShapes.Count; i++)
        {
            ColliderShape shape = bodyShapes[i];
            // The shapes of the ignored body are passed over whole.
            if (shape.RigidBody == ignoredBody) continue;
            // A shape whose own box is well clear of the ray's box cannot be hit, wherever the walk goes:
            // that box follows the body's pose at once, and the tree's box around it is wider and can lag
            // behind (a body passing close by the ray would send every ray to the walk). A box well clear
            // of the tree's box is not even tested by the walk. The exact test decides the rest. Most are
            // clear, so the boxes, which are at hand, are looked at before the object's layer.
            JBoundingBox own = shape.WorldBoundingBox;
            if (Boxes.Disjoint(own.Min, own.Max, low, high)) continue;
            int leaf = Leaf(shape);
            if ((uint)leaf < (uint)nodes.Length && Boxes.Disjoint(nodes[leaf].ExpandedBox.Min, nodes[leaf].ExpandedBox.Max, low, high)) continue;
            if ((layerMask & (1 << shape.Owner.SceneObject.Layer)) == 0) continue;
            if (Reaches(nodes, shape, origin, direction, maxDistance, out _)) return false;
        }

        if (registry.StaticsVersion != _builtVersion) Rebuild(registry);
        if (_slices.SliceCount == 0) return true;
        float z1 = origin.Z + direction.Z * maxDistance;
        // A ray whose z is not a number crosses every slice.
        _slices.Range(MathF.Min(origin.Z, z1), MathF.Max(origin.Z, z1), out int first, out int last);
        // Every shape the walk could test is tested here, whatever was found before it: the walk skips
        // a shape whose box the ray enters beyond its nearest hit so far, and rounding can put a shape's
        // hit a little before the ray enters its box, so which of two hits that close the walk keeps
        // depends on its order. Such a pair, and two hits at one distance, are left to the walk.
        float bestEnter = 0f, others = float.PositiveInfinity;
        for (int s = first; s <= last; s++)
        {
            for (int e = _slices.Start(s); e < _slices.Start(s + 1); e++)
            {
                ref readonly Entry entry = ref _slices[e];
                // A box well clear of the ray's own box is not met; the exact test decides the rest.
                if (Boxes.Disjoint(entry.Min, entry.Max, low, high)) continue;
                ColliderShape shape = entry.Shape;
                // One that spans several slices is met again: its answer is the same.
                if (shape == hitShape || (layerMask & (1 << shape.Owner.SceneObject.Layer)) == 0) continue;
                if (!Reaches(nodes, shape, origin, direction, maxDistance, out float enter)) continue;
                if (!shape.RayCast(origin, direction, out JVector n, out float l) || IsInside(l, n) || !(l < maxDistance)) continue;
                if (l < lambda)
                {
                    if (hitShape is not null) others = lambda;
                    hitShape = shape;
                    normal = n;
                    lambda = l;
                    bestEnter = enter;
                }
                else
                {
                    others = MathF.Min(others, l);
                }
            }
        }
        return hitShape is null || (others > lambda && (bestEnter <= lambda || others >= bestEnter));
    }

    /// <summary>Whether the tree walk would test the shape: the ray meets its leaf's box within the distance.</summary>
    private static bool Reaches(ReadOnlySpan<DynamicTree.Node> nodes, ColliderShape shape, in JVector origin, in JVector direction,
        float distance, out float enter)
    {
        enter = 0f;
        int leaf = Leaf(shape);
        if ((uint)leaf >= (uint)nodes.Length) return true;
        return nodes[leaf].ExpandedBox.RayIntersect(origin, direction, out enter) && enter <= distance;
    }

    private static int Leaf(IDynamicTreeProxy proxy) => proxy.NodePtr;

    /// <summary>Room around the ray's box for the rounding of the exact test.</summary>
    private static readonly JVector Slack = new(1e-2f, 1e-2f, 1e-2f);

    /// <summary>Jitter2 reports a ray that starts inside a shape as a hit at 0 with a zero normal.</summary>
    internal static bool IsInside(float lambda, in JVector normal) =>
        lambda == 0f && normal.X == 0f && normal.Y == 0f && normal.Z == 0f;

    /// <summary>Sorts the static solids by the boxes of their leaves; made again whenever one came, went or moved.</summary>
    private void Rebuild(PhysicsRegistry registry)
    {
        _builtVersion = registry.StaticsVersion;
        var statics = registry.Statics;
        ReadOnlySpan<DynamicTree.Node> nodes = _tree.Nodes;
        float zMin = float.PositiveInfinity, zMax = float.NegativeInfinity;
        int count = 0;
        for (int i = 0; i < statics.Count; i++)
        {
            if (!Box(nodes, statics[i], out TreeBox box)) continue;
            count++;
            zMin = MathF.Min(zMin, box.Min.Z);
            zMax = MathF.Max(zMax, box.Max.Z);
        }
        _slices.Begin(count, zMin, zMax);
        if (count == 0) return;
        for (int i = 0; i < statics.Count; i++)
            if (Box(nodes, statics[i], out TreeBox box)) _slices.Count(box.Min.Z, box.Max.Z);
        for (int i = 0; i < statics.Count; i++)
            if (Box(nodes, statics[i], out TreeBox box))
                _slices.Place(box.Min.Z, box.Max.Z, new Entry { Shape = statics[i].Shape!, Min = box.Min, Max = box.Max });
    }

    private static bool Box(ReadOnlySpan<DynamicTree.Node> nodes, Collider c, out TreeBox box)
    {
        box = default;
        if (c.Shape is not { } shape || (uint)Leaf(shape) >= (uint)nodes.Length) return false;
        box = nodes[Leaf(shape)].ExpandedBox;
        return true;
    }
}
