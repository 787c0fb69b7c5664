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
    private const float SliceLength = 8f;
    private const int MaxSlices = 4096;

    private readonly DynamicTree _tree;
    private int _builtVersion = -1;
    private int _sliceCount;
    private float _zMin;
    private float _sliceLength = SliceLength;
    private int[] _sliceStart = new int[2];
    private int[] _next = new int[64];
    private Entry[] _entries = new Entry[128];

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

        var bodies = registry.Bodies;
        JVector end = origin + direction * maxDistance;
        JVector low = JVector.Min(origin, end) - Slack, high = JVector.Max(origin, end) + Slack;
        for (int b = 0; b < bodies.Count; b++)
        {
            var colliders = bodies[b].Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                Collider collider = colliders[c];
                if (collider.Shape is not { } shape || (layerMask & (1 << collider.SceneObject.Layer)) == 0 || shape.RigidBody == ignoredBody) continue;
                // A box well clear of the ray's own box is not met; the exact test decides the rest.
                int leaf = Leaf(shape);
                if ((uint)leaf < (uint)nodes.Length && Clear(nodes[leaf].ExpandedBox.Min, nodes[leaf].ExpandedBox.Max, low, high)) continue;
                if (Reaches(nodes, shape, origin, direction, maxDistance, out _)) return false;
            }
        }

        if (registry.StaticsVersion != _builtVersion) Rebuild(registry);
        if (_sliceCount == 0) return true;
        float z1 = origin.Z + direction.Z * maxDistance;
        int first = Slice(MathF.Min(origin.Z, z1)), last = Slice(MathF.Max(origin.Z, z1));
        // A ray whose z is not a number crosses every slice.
        if (!(origin.Z <= z1 || origin.Z >= z1))
        {
            first = 0;
            last = _sliceCount - 1;
        }
        // Every shape the walk could test is tested here, whatever was found before it: the walk skips
        // a shape whose box the ray enters beyond its nearest hit so far, and rounding can put a shape's
        // hit a little before the ray enters its box, so which of two hits that close the walk keeps
        // depends on its order. Such a pair, and two hits at one distance, are left to the walk.
        float bestEnter = 0f, others = float.PositiveInfinity;
        for (int s = first; s <= last; s++)
        {
            for (int e = _sliceStart[s]; e < _sliceStart[s + 1]; e++)
            {
                ref readonly Entry entry = ref _entries[e];
                // A box well clear of the ray's own box is not met; the exact test decides the rest.
                if (Clear(entry.Min, entry.Max, low, high)) continue;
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

    private static bool Clear(in JVector min, in JVector max, in JVector low, in JVector high) =>
        max.X < low.X || max.Y < low.Y || max.Z < low.Z || min.X > high.X || min.Y > high.Y || min.Z > high.Z;

    /// <summary>Jitter2 reports a ray that starts inside a shape as a hit at 0 with a zero normal.</summary>
    internal static bool IsInside(float lambda, in JVector normal) =>
        lambda == 0f && normal.X == 0f && normal.Y == 0f && normal.Z == 0f;

    private int Slice(float z)
    {
        float at = (z - _zMin) / _sliceLength;
        if (!(at > 0f)) return 0;
        return at >= _sliceCount - 1 ? _sliceCount - 1 : (int)at;
    }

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
        bool oneSlice = !(zMin <= zMax);
        if (count == 0) _sliceCount = 0;
        else if (oneSlice) _sliceCount = 1;
        else
        {
            _zMin = zMin;
            _sliceLength = MathF.Max(SliceLength, (zMax - zMin) / MaxSlices);
            _sliceCount = Math.Min(MaxSlices, (int)((zMax - zMin) / _sliceLength) + 1);
        }

        if (_sliceStart.Length < _sliceCount + 1) _sliceStart = new int[_sliceCount + 1];
        Array.Clear(_sliceStart, 0, _sliceCount + 1);
        if (_sliceCount == 0) return;
        // Count the entries of each slice, turn the counts into starts, then place the entries.
        for (int i = 0; i < statics.Count; i++)
        {
            if (!Box(nodes, statics[i], out TreeBox box)) continue;
            Span(box, oneSlice, out int first, out int last);
            for (int s = first; s <= last; s++) _sliceStart[s + 1]++;
        }
        for (int s = 0; s < _sliceCount; s++) _sliceStart[s + 1] += _sliceStart[s];
        int total = _sliceStart[_sliceCount];
        if (_entries.Length < total) _entries = new Entry[Math.Max(total, _entries.Length * 2)];
        else Array.Clear(_entries, total, _entries.Length - total);
        if (_next.Length < _sliceCount) _next = new int[_sliceCount];
        for (int s = 0; s < _sliceCount; s++) _next[s] = _sliceStart[s];
        for (int i = 0; i < statics.Count; i++)
        {
            if (!Box(nodes, statics[i], out TreeBox box)) continue;
            Span(box, oneSlice, out int first, out int last);
            var entry = new Entry { Shape = statics[i].Shape!, Min = box.Min, Max = box.Max };
            for (int s = first; s <= last; s++) _entries[_next[s]++] = entry;
        }
    }

    private static bool Box(ReadOnlySpan<DynamicTree.Node> nodes, Collider c, out TreeBox box)
    {
        box = default;
        if (c.Shape is not { } shape || (uint)Leaf(shape) >= (uint)nodes.Length) return false;
        box = nodes[Leaf(shape)].ExpandedBox;
        return true;
    }

    private void Span(in TreeBox box, bool oneSlice, out int first, out int last)
    {
        if (oneSlice || !(box.Min.Z <= box.Max.Z))
        {
            first = 0;
            last = _sliceCount - 1;
            return;
        }
        first = Slice(box.Min.Z);
        last = Slice(box.Max.Z);
    }
}
