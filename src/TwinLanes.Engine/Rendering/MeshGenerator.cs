/*
 * Turns a MeshKey into CPU triangle geometry for a shape centred on the origin, which MeshCache
 * then uploads. Build starts an empty Builder, hands it to the routine for the key's kind, and
 * takes the finished arrays out at the end. The routines only work out corners and outward
 * normals; the Builder decides the winding and numbers the vertices. Corners are not shared
 * between triangles: each triangle adds three vertices of its own, so neighbouring faces can meet
 * with different normals.
 */
using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// Builds the unit meshes of the primitive shapes. Flat faces get flat normals and the round
/// sides of cylinders, cones and spheres smooth ones, which keeps the chunky painted-toy look.
/// Each triangle is checked against the outward direction as it is added, so that winding and
/// normals cannot disagree whatever order the corners were listed in.
/// </summary>
internal static class MeshGenerator
{
    /// <summary>
    /// Half of the unit edge: corners at ±0.5 make a box one unit wide, so scaling by a shape's
    /// size gives that size directly.
    /// </summary>
    private const float H = 0.5f;

    /// <summary>
    /// Segments matters only to cylinders, cones and spheres, and Taper only to cones and wedges.
    /// Keys that differ in an ignored field still get separate, identical meshes in MeshCache.
    /// </summary>
    public static MeshData Build(MeshKey key)
    {
        var b = new Builder();
        switch (key.Kind)
        {
            case ShapeKind.Box: BuildBox(b); break;
            case ShapeKind.Cylinder: BuildLathe(b, key.Segments, 1f); break;
            case ShapeKind.Cone: BuildLathe(b, key.Segments, key.Taper); break;
            case ShapeKind.Sphere: BuildSphere(b, key.Segments); break;
            case ShapeKind.Wedge: BuildWedge(b, key.Taper); break;
            default: throw new ArgumentOutOfRangeException(nameof(key), key.Kind, "Unknown shape kind.");
        }
        return b.ToMeshData();
    }

    /// <summary>
    /// The four corners of a face must run round its edge, but either direction will do, since the
    /// Builder turns the triangles to match the normal.
    /// </summary>
    private static void BuildBox(Builder b)
    {
        b.Quad(new(-H, -H, H), new(H, -H, H), new(H, H, H), new(-H, H, H), Vector3.UnitZ);
        b.Quad(new(-H, -H, -H), new(H, -H, -H), new(H, H, -H), new(-H, H, -H), -Vector3.UnitZ);
        b.Quad(new(H, -H, -H), new(H, -H, H), new(H, H, H), new(H, H, -H), Vector3.UnitX);
        b.Quad(new(-H, -H, -H), new(-H, -H, H), new(-H, H, H), new(-H, H, -H), -Vector3.UnitX);
        b.Quad(new(-H, H, -H), new(H, H, -H), new(H, H, H), new(-H, H, H), Vector3.UnitY);
        b.Quad(new(-H, -H, -H), new(H, -H, -H), new(H, -H, H), new(-H, -H, H), -Vector3.UnitY);
    }

    private static void BuildWedge(Builder b, float lowFraction)
    {
        // With lowFraction 0.25 the front end's top is at y = -0.25 and rise is 0.75, so the
        // slope's normal is (0, 1, -0.75) normalized, or (0, 0.8, -0.6).
        float low = -H + lowFraction; // top of the front end
        b.Quad(new(-H, -H, -H), new(H, -H, -H), new(H, -H, H), new(-H, -H, H), -Vector3.UnitY);
        b.Quad(new(-H, -H, H), new(H, -H, H), new(H, H, H), new(-H, H, H), Vector3.UnitZ);
        // At 0 the front end shrinks to an edge, so its face is left out and each side below
        // becomes a triangle.
        if (lowFraction > 0f) b.Quad(new(-H, -H, -H), new(H, -H, -H), new(H, low, -H), new(-H, low, -H), -Vector3.UnitZ);
        float rise = H - low;
        var slopeNormal = Vector3.Normalize(new Vector3(0f, 1f, -rise));
        b.Quad(new(-H, low, -H), new(H, low, -H), new(H, H, H), new(-H, H, H), slopeNormal);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * H;
            var n = new Vector3(side, 0f, 0f);
            if (lowFraction > 0f) b.Quad(new(x, -H, -H), new(x, -H, H), new(x, H, H), new(x, low, -H), n);
            else b.Triangle(new(x, -H, -H), new(x, -H, H), new(x, H, H), n);
        }
    }

    /// <summary>A solid of revolution about y: radius 0.5 at the bottom, 0.5 × topFraction at the top.</summary>
    private static void BuildLathe(Builder b, int segments, float topFraction)
    {
        float rb = H;
        float rt = H * topFraction;
        // The side leans in by this much over a height of 1, so a normal with outward part 1 and
        // upward part slope is perpendicular to it. A cylinder has slope 0 and level normals; a
        // cone with a point has 0.5, giving about (0.894, 0.447).
        float slope = rb - rt; // the height is 1
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments;
            float a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0f, slope, 0f));
            var n1 = Vector3.Normalize(d1 + new Vector3(0f, slope, 0f));
            var bottom0 = d0 * rb - new Vector3(0f, H, 0f);
            var bottom1 = d1 * rb - new Vector3(0f, H, 0f);
            // With a top radius of 0 both top corners would fall on the axis, so a pointed cone
            // takes one triangle per segment and no top cap.
            if (rt > 0f)
            {
                var top0 = d0 * rt + new Vector3(0f, H, 0f);
                var top1 = d1 * rt + new Vector3(0f, H, 0f);
                b.SmoothQuad(bottom0, bottom1, top1, top0, n0, n1, n1, n0);
                b.Triangle(new Vector3(0f, H, 0f), top0, top1, Vector3.UnitY);
            }
            else
            {
                // The apex takes the normal of the middle of its side, not of either edge.
                float am = (a0 + a1) * 0.5f;
                var nm = Vector3.Normalize(new Vector3(MathF.Cos(am), slope, MathF.Sin(am)));
                b.SmoothTriangle(bottom0, bottom1, new Vector3(0f, H, 0f), n0, n1, nm);
            }
            // The caps repeat the rim corners with a vertical normal, which keeps the rim a hard
            // edge beside the smooth side.
            b.Triangle(new Vector3(0f, -H, 0f), bottom0, bottom1, -Vector3.UnitY);
        }
    }

    private static void BuildSphere(Builder b, int slices)
    {
        // Half as many rings as slices gives both the same angular step: 16 slices make 8 rings,
        // 22.5 degrees each way. The minimum of 3 leaves at least one band of quads between the
        // two polar rings.
        int rings = Math.Max(3, slices / 2);
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings;
            float p1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < slices; s++)
            {
                float t0 = MathF.Tau * s / slices;
                float t1 = MathF.Tau * (s + 1) / slices;
                var a = OnSphere(p0, t0);
                var c = OnSphere(p1, t0);
                var d = OnSphere(p1, t1);
                var e = OnSphere(p0, t1);
                // In the first ring a and e meet at the top pole, and in the last c and d meet at
                // the bottom one, so a single triangle fills each cell there. Points lie at radius
                // 0.5, so doubling one gives its unit normal.
                if (r == 0) b.SmoothTriangle(a, c, d, a * 2f, c * 2f, d * 2f);
                else if (r == rings - 1) b.SmoothTriangle(a, c, e, a * 2f, c * 2f, e * 2f);
                else b.SmoothQuad(a, c, d, e, a * 2f, c * 2f, d * 2f, e * 2f);
            }
        }
    }

    /// <summary>
    /// The polar angle runs from 0 at the top (+y) to pi at the bottom.
    /// </summary>
    private static Vector3 OnSphere(float polar, float azimuth) =>
        new(H * MathF.Sin(polar) * MathF.Cos(azimuth), H * MathF.Cos(polar), H * MathF.Sin(polar) * MathF.Sin(azimuth));

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<ushort> _indices = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 n) => SmoothTriangle(a, b, c, n, n, n);

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n) => SmoothQuad(a, b, c, d, n, n, n, n);

        /// <summary>
        /// Splits along the a-c diagonal, so the corners must be given in order round the edge; six
        /// vertices are added.
        /// </summary>
        public void SmoothQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd)
        {
            SmoothTriangle(a, b, c, na, nb, nc);
            SmoothTriangle(a, c, d, na, nc, nd);
        }

        /// <summary>
        /// Normals may have any length but zero, and must point out of the solid, because their sum
        /// decides the winding.
        /// </summary>
        public void SmoothTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            int start = _positions.Count;
            // Checked before anything is added. The last triangle accepted starts at 65532, which
            // makes 21845 triangles the limit.
            if (start + 3 > ushort.MaxValue) throw new InvalidOperationException("A primitive mesh outgrew 16-bit indices.");
            // Wind the triangle so that its face points the way its normals do.
            bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc) < 0f;
            // Swapping two corners reverses the face; their normals swap along with them so that
            // each stays with its own corner.
            if (flip)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
            }
            _positions.Add(a);
            _positions.Add(b);
            _positions.Add(c);
            _normals.Add(Vector3.Normalize(na));
            _normals.Add(Vector3.Normalize(nb));
            _normals.Add(Vector3.Normalize(nc));
            _indices.Add((ushort)start);
            _indices.Add((ushort)(start + 1));
            _indices.Add((ushort)(start + 2));
        }

        public MeshData ToMeshData() => new(_positions.ToArray(), _normals.ToArray(), _indices.ToArray());
    }
}
