using System.Numerics;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Models;

/// <summary>
/// Primitives placed in a model's space, each with a paint that is turned into a colour only when
/// the model is made, so that one layout serves every skin. The helpers take doubles so that the
/// layouts read as plain numbers; angles are degrees (pitch about x, yaw about y, roll about z).
/// "Pair" helpers place a part at -x and its mirror image at +x, left first.
/// </summary>
internal sealed class PartList<TPaint>
{
    private readonly List<Entry> _entries = new();

    public int Count => _entries.Count;

    public PartList<TPaint> Box(TPaint paint, double x, double y, double z, double sx, double sy, double sz,
        double pitch = 0, double yaw = 0, double roll = 0) =>
        Add(Shape.Box(F(sx), F(sy), F(sz)), x, y, z, Euler(pitch, yaw, roll), Vector3.One, paint);

    public PartList<TPaint> BoxPair(TPaint paint, double x, double y, double z, double sx, double sy, double sz,
        double pitch = 0, double yaw = 0, double roll = 0) =>
        Box(paint, -x, y, z, sx, sy, sz, pitch, -yaw, -roll).Box(paint, x, y, z, sx, sy, sz, pitch, yaw, roll);

    /// <summary>A ramp: full height at +z, <paramref name="low"/> of it at -z (turn it with yaw 180 for a nose).</summary>
    public PartList<TPaint> Wedge(TPaint paint, double x, double y, double z, double sx, double sy, double sz, double low = 0,
        double pitch = 0, double yaw = 0, double roll = 0) =>
        Add(Shape.Wedge(F(sx), F(sy), F(sz), F(low)), x, y, z, Euler(pitch, yaw, roll), Vector3.One, paint);

    public PartList<TPaint> WedgePair(TPaint paint, double x, double y, double z, double sx, double sy, double sz, double low = 0,
        double pitch = 0, double yaw = 0, double roll = 0) =>
        Wedge(paint, -x, y, z, sx, sy, sz, low, pitch, -yaw, -roll).Wedge(paint, x, y, z, sx, sy, sz, low, pitch, yaw, roll);

    /// <summary>An ellipsoid with diameters <paramref name="sx"/>, <paramref name="sy"/>, <paramref name="sz"/>.</summary>
    public PartList<TPaint> Ball(TPaint paint, double x, double y, double z, double sx, double sy, double sz,
        double pitch = 0, double yaw = 0, double roll = 0, int segments = 14) =>
        Add(Shape.Sphere(0.5f, segments), x, y, z, Euler(pitch, yaw, roll), new Vector3(F(sx), F(sy), F(sz)), paint);

    public PartList<TPaint> BallPair(TPaint paint, double x, double y, double z, double sx, double sy, double sz,
        double pitch = 0, double yaw = 0, double roll = 0, int segments = 14) =>
        Ball(paint, -x, y, z, sx, sy, sz, pitch, -yaw, -roll, segments).Ball(paint, x, y, z, sx, sy, sz, pitch, yaw, roll, segments);

    /// <summary>A cylinder along <paramref name="axis"/>, then turned by the angles.</summary>
    public PartList<TPaint> Cyl(TPaint paint, double x, double y, double z, double radius, double length, Axis axis,
        double pitch = 0, double yaw = 0, double roll = 0, int segments = 16, double squash = 1) =>
        Add(Shape.Cylinder(F(radius), F(length), segments), x, y, z, Euler(pitch, yaw, roll) * AxisTurn(axis, false), Squash(squash), paint);

    public PartList<TPaint> CylPair(TPaint paint, double x, double y, double z, double radius, double length, Axis axis,
        double pitch = 0, double yaw = 0, double roll = 0, int segments = 16) =>
        Cyl(paint, -x, y, z, radius, length, axis, pitch, -yaw, -roll, segments).Cyl(paint, x, y, z, radius, length, axis, pitch, yaw, roll, segments);

    /// <summary>A cone (or, with <paramref name="top"/> above zero, a truncated cone) pointing along
    /// +<paramref name="axis"/>, or -<paramref name="axis"/> when <paramref name="flip"/>.</summary>
    public PartList<TPaint> Cone(TPaint paint, double x, double y, double z, double radius, double height, Axis axis = Axis.Y,
        double top = 0, bool flip = false, int segments = 12, double pitch = 0, double yaw = 0, double roll = 0) =>
        Add(Shape.Cone(F(radius), F(height), segments, F(top)), x, y, z, Euler(pitch, yaw, roll) * AxisTurn(axis, flip), Vector3.One, paint);

    /// <summary>A round bar from one point to another.</summary>
    public PartList<TPaint> Rod(TPaint paint, double x0, double y0, double z0, double x1, double y1, double z1, double radius, int segments = 8)
    {
        var from = new Vector3(F(x0), F(y0), F(z0));
        var to = new Vector3(F(x1), F(y1), F(z1));
        Vector3 d = to - from;
        float length = d.Length();
        if (length <= 1e-5f) throw new ArgumentException("A rod needs two different ends.");
        var mid = (from + to) * 0.5f;
        return Add(Shape.Cylinder(F(radius), length, segments), mid.X, mid.Y, mid.Z, FromUp(d / length), Vector3.One, paint);
    }

    public PartList<TPaint> RodPair(TPaint paint, double x0, double y0, double z0, double x1, double y1, double z1, double radius, int segments = 8) =>
        Rod(paint, -x0, y0, z0, -x1, y1, z1, radius, segments).Rod(paint, x0, y0, z0, x1, y1, z1, radius, segments);

    /// <summary>The parts as a model, each painted by <paramref name="paint"/>; a part whose paint
    /// gives no colour is left out (a stripe on a skin without one).</summary>
    public Model3D ToModel(string name, Func<TPaint, Color?> paint)
    {
        var model = new Model3D(name);
        foreach (var e in _entries)
        {
            if (paint(e.Paint) is { } color) model.Add(new MeshPart(e.Shape, e.Position, e.Rotation, e.Scale, color));
        }
        return model;
    }

    /// <summary>The parts with their paints, for measuring and for tests.</summary>
    public IEnumerable<(MeshPart Part, TPaint Paint)> Parts()
    {
        foreach (var e in _entries) yield return (new MeshPart(e.Shape, e.Position, e.Rotation, e.Scale, Color.White), e.Paint);
    }

    private PartList<TPaint> Add(Shape shape, double x, double y, double z, Quaternion rotation, Vector3 scale, TPaint paint)
    {
        _entries.Add(new Entry(shape, new Vector3(F(x), F(y), F(z)), Quaternion.Normalize(rotation), scale, paint));
        return this;
    }

    private static float F(double v) => (float)v;

    private static Quaternion Euler(double pitch, double yaw, double roll) => Rotations.FromEuler(F(pitch), F(yaw), F(roll));

    /// <summary>Round shapes stand along y; this turns y onto the wanted axis (or its negative).</summary>
    private static Quaternion AxisTurn(Axis axis, bool flip) => axis switch
    {
        Axis.X => Rotations.FromEuler(0f, 0f, flip ? 90f : -90f),
        Axis.Z => Rotations.FromEuler(flip ? -90f : 90f, 0f, 0f),
        _ => flip ? Rotations.FromEuler(180f, 0f, 0f) : Quaternion.Identity,
    };

    /// <summary>Flattens a cylinder across its axis, along the shape's own z (an oval section).</summary>
    private static Vector3 Squash(double squash) => new(1f, 1f, F(squash));

    private static Quaternion FromUp(Vector3 direction)
    {
        float dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private readonly record struct Entry(Shape Shape, Vector3 Position, Quaternion Rotation, Vector3 Scale, TPaint Paint);
}
