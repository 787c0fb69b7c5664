using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// Keeps a body sliding over static boxes laid end to end from catching on the seams between them.
/// At a seam the narrow phase sees the inner end face (or its top edge) of the next box and pushes
/// the body backwards or up; a merged box would have had no face there. So a contact that pushes a
/// body out of a box through a side face that a neighbour covers, at a point on that covered part,
/// loses that part of its normal: it is snapped to the box's remaining face and its depth measured
/// against that face, exactly as one long box would have reported it. Everything else passes
/// through unchanged to Jitter2's default filter.
/// </summary>
internal sealed class SeamFilter : INarrowPhaseFilter
{
    /// <summary>Boxes this close along a face (gap or overlap) count as touching.</summary>
    public const float TouchTolerance = 0.01f;

    /// <summary>How far from a covered face a contact point may lie and still be treated as on it.</summary>
    private const float NearFace = 0.05f;

    /// <summary>Slack around a covered rectangle, for neighbours a hair lower or narrower.</summary>
    private const float RectSlack = 0.02f;

    /// <summary>Only faces this close to vertical are seams; tops and bottoms of stacked boxes are not.</summary>
    private const float MaxSeamNormalY = 0.7f;

    private readonly TriangleEdgeCollisionFilter _next = new();
    private readonly List<IDynamicTreeProxy> _candidates = new(16);

    public bool Enabled { get; set; } = true;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (Enabled)
        {
            if (shapeA is ColliderShape { Owner: BoxCollider { Seams: { } seamsA } })
            {
                if (!Correct(seamsA, shapeB, true, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            }
            else if (shapeB is ColliderShape { Owner: BoxCollider { Seams: { } seamsB } })
            {
                if (!Correct(seamsB, shapeA, false, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            }
        }
        return _next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    /// <summary>Jitter2's normal points from shape A to shape B, and penetration = (pointA − pointB)·normal.</summary>
    private static bool Correct(SeamFaces box, RigidBodyShape other, bool boxIsA, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        JQuaternion q = box.Orientation;
        // The direction in which the contact pushes the other shape out of the box, and the box's point.
        JVector push = boxIsA ? normal : -normal;
        JVector onBox = boxIsA ? pointA : pointB;
        JVector pushLocal = JVector.ConjugatedTransform(push, q);
        JVector pointLocal = JVector.ConjugatedTransform(onBox - box.Center, q);
        int removed = DropCoveredFaces(box, ref pushLocal, pointLocal, NearFace + MathF.Abs(penetration));
        if (removed == 0) return true;
        if (!FaceLeft(box, other, pushLocal, removed, out int best, out float faceSign)) return false;

        JVector faceLocal = JVector.Zero;
        faceLocal[best] = faceSign;
        JVector faceNormal = JVector.Transform(faceLocal, q);
        if (!DeepestAgainst(box, other, faceNormal, best, out JVector deepest, out float depth)) return false;

        JVector onFace = deepest + faceNormal * depth;
        if (boxIsA)
        {
            pointA = onFace;
            pointB = deepest;
            normal = faceNormal;
        }
        else
        {
            pointA = deepest;
            pointB = onFace;
            normal = -faceNormal;
        }
        penetration = depth;
        return true;
    }

    /// <summary>Takes out of <paramref name="pushLocal"/> the part that pushes through a face a
    /// neighbour covers at <paramref name="pointLocal"/>; returns the axes taken out, as bits.</summary>
    private static int DropCoveredFaces(SeamFaces box, ref JVector pushLocal, JVector pointLocal, float near)
    {
        int removed = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (int side = 0; side < 2; side++)
            {
                float sign = side == 0 ? -1f : 1f;
                if (sign * pushLocal[axis] <= 1e-6f) continue;
                if (MathF.Abs(sign * pointLocal[axis] - box.Half[axis]) > near) continue;
                if (!box.IsCovered(axis * 2 + side, pointLocal[u], pointLocal[v], RectSlack)) continue;
                pushLocal[axis] = 0f;
                removed |= 1 << axis;
            }
        }
        return removed;
    }

    /// <summary>The face to snap to: the one the remaining push points through, or if nothing is
    /// left of it, the uncovered face the other shape lies beyond. False when there is none.</summary>
    private static bool FaceLeft(SeamFaces box, RigidBodyShape other, JVector pushLocal, int removed, out int best, out float faceSign)
    {
        best = -1;
        float bestValue = 0.05f;
        for (int axis = 0; axis < 3; axis++)
        {
            float a = MathF.Abs(pushLocal[axis]);
            if (a > bestValue) { best = axis; bestValue = a; }
        }
        if (best >= 0)
        {
            faceSign = pushLocal[best] >= 0f ? 1f : -1f;
            return true;
        }

        JVector rel = JVector.ConjugatedTransform(other.RigidBody.Position - box.Center, box.Orientation);
        bestValue = float.NegativeInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            if ((removed & (1 << axis)) != 0) continue;
            float a = MathF.Abs(rel[axis]) / box.Half[axis];
            if (a > bestValue) { best = axis; bestValue = a; }
        }
        faceSign = best >= 0 && rel[best] >= 0f ? 1f : -1f;
        return best >= 0;
    }

    /// <summary>The other shape's deepest point against the box's face <paramref name="faceNormal"/>
    /// (on axis <paramref name="axis"/>) and how deep it lies; false when the shape is clear of the
    /// merged surface, so that there is no contact at all.</summary>
    private static bool DeepestAgainst(SeamFaces box, RigidBodyShape other, JVector faceNormal, int axis, out JVector deepest, out float depth)
    {
        var body = other.RigidBody;
        JQuaternion bq = body.Orientation;
        JVector dirBody = JVector.ConjugatedTransform(-faceNormal, bq);
        other.SupportMap(dirBody, out JVector support);
        deepest = body.Position + JVector.Transform(support, bq);
        JVector planePoint = box.Center + faceNormal * box.Half[axis];
        depth = JVector.Dot(planePoint - deepest, faceNormal);
        return !(depth < 0f);
    }

    /// <summary>Finds, for every static box, which of its side faces its static neighbours cover.</summary>
    public void Rebuild(List<Collider> statics, Jitter2.World world)
    {
        // Every static box's geometry first, then its neighbours: the corrections only apply once all are known.
        for (int i = 0; i < statics.Count; i++)
        {
            if (statics[i] is not BoxCollider box) continue;
            box.Seams = null;
            if (box.StaticBody is not { } body || box.Shape is null) continue;
            JQuaternion q = body.Orientation;
            (box.SeamStore ??= new SeamFaces()).Reset(
                body.Position + JVector.Transform(box.Shape.Translation, q), q, box.HalfExtents(box.BuiltScale).ToJ());
        }

        var pad = new JVector(TouchTolerance * 2f);
        for (int i = 0; i < statics.Count; i++)
        {
            if (statics[i] is not BoxCollider { SeamStore: { } seams, Shape: { } shape } box) continue;
            JBoundingBox bounds = shape.WorldBoundingBox;
            var query = new JBoundingBox(bounds.Min - pad, bounds.Max + pad);
            _candidates.Clear();
            world.DynamicTree.Query(_candidates, query);
            for (int c = 0; c < _candidates.Count; c++)
            {
                if (_candidates[c] is not ColliderShape { Owner: BoxCollider { StaticBody: not null, SeamStore: { } other } neighbour }
                    || neighbour == box) continue;
                AddCover(seams, other);
            }
        }
        _candidates.Clear();

        for (int i = 0; i < statics.Count; i++)
            if (statics[i] is BoxCollider { SeamStore: { Any: true } seams } box) box.Seams = seams;
    }

    private static void AddCover(SeamFaces box, SeamFaces other)
    {
        // Only boxes turned the same way line up face to face.
        if (MathF.Abs(JQuaternion.Dot(box.Orientation, other.Orientation)) < 1f - 1e-6f) return;
        JVector d = JVector.ConjugatedTransform(other.Center - box.Center, box.Orientation);
        JVector h = box.Half, n = other.Half;
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            JVector faceAxis = JVector.Zero;
            faceAxis[axis] = 1f;
            if (MathF.Abs(JVector.Transform(faceAxis, box.Orientation).Y) > MaxSeamNormalY) continue;

            float uMin = MathF.Max(-h[u], d[u] - n[u]), uMax = MathF.Min(h[u], d[u] + n[u]);
            float vMin = MathF.Max(-h[v], d[v] - n[v]), vMax = MathF.Min(h[v], d[v] + n[v]);
            if (uMax - uMin <= 1e-4f || vMax - vMin <= 1e-4f) continue;

            float lo = d[axis] - n[axis], hi = d[axis] + n[axis];
            // The neighbour covers a face if it reaches the face's plane and goes on past it.
            if (hi >= h[axis] + TouchTolerance && lo <= h[axis] + TouchTolerance)
                box.Add(axis * 2 + 1, new CoverRect(uMin, uMax, vMin, vMax));
            if (lo <= -h[axis] - TouchTolerance && hi >= -h[axis] - TouchTolerance)
                box.Add(axis * 2, new CoverRect(uMin, uMax, vMin, vMax));
        }
    }
}
