using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// A primitive solid as plain data: its kind, its size along x, y and z, how finely round parts
/// are divided and, for cones and wedges, how far the top narrows. Headless code builds models
/// from these; the window's renderer makes the GPU mesh the first time one is drawn.
/// </summary>
public readonly record struct Shape
{
    private Shape(ShapeKind kind, Vector3 size, int segments, float taper)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f))
            throw new ArgumentOutOfRangeException(nameof(size), size, "Every side of a shape must be longer than zero.");
        Kind = kind;
        Size = size;
        Segments = segments;
        Taper = taper;
    }

    public ShapeKind Kind { get; }

    /// <summary>Extent along x, y and z (for round shapes x and z are the diameters).</summary>
    public Vector3 Size { get; }

    /// <summary>Sides of a cylinder or cone, or slices of a sphere; 0 for boxes and wedges.</summary>
    public int Segments { get; }

    /// <summary>Cone: top radius as a fraction of the base radius (0 is a point). Wedge: height of
    /// the low (front) end as a fraction of the full height (0 is a sharp ramp).</summary>
    public float Taper { get; }

    internal MeshKey MeshKey => new(Kind, Segments, Taper);

    public static Shape Box(Vector3 size) => new(ShapeKind.Box, size, 0, 0f);

    public static Shape Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    public static Shape Cube(float side) => Box(new Vector3(side));

    public static Shape Cylinder(float radius, float height, int segments = 20) =>
        new(ShapeKind.Cylinder, new Vector3(radius * 2f, height, radius * 2f), CheckSegments(segments, 3), 0f);

    public static Shape Sphere(float radius, int segments = 16) =>
        new(ShapeKind.Sphere, new Vector3(radius * 2f), CheckSegments(segments, 4), 0f);

    /// <summary>A cone, or with <paramref name="topFraction"/> above zero a truncated cone.</summary>
    public static Shape Cone(float radius, float height, int segments = 20, float topFraction = 0f) =>
        new(ShapeKind.Cone, new Vector3(radius * 2f, height, radius * 2f), CheckSegments(segments, 3), CheckFraction(topFraction));

    /// <summary>A ramp rising towards +z: full height at the back, <paramref name="lowFraction"/>
    /// of it at the front.</summary>
    public static Shape Wedge(Vector3 size, float lowFraction = 0f) => new(ShapeKind.Wedge, size, 0, CheckFraction(lowFraction));

    public static Shape Wedge(float x, float y, float z, float lowFraction = 0f) => Wedge(new Vector3(x, y, z), lowFraction);

    /// <summary>The unit-sized mesh of this shape (fits the cube from -0.5 to 0.5, centred on the
    /// origin); <see cref="Size"/> scales it when drawn.</summary>
    public MeshData BuildUnitMesh() => MeshGenerator.Build(MeshKey);

    private static int CheckSegments(int segments, int min)
    {
        if (segments < min || segments > 128)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, $"A round shape needs {min} to 128 segments.");
        return segments;
    }

    private static float CheckFraction(float f)
    {
        if (!(f >= 0f && f <= 1f)) throw new ArgumentOutOfRangeException(nameof(f), f, "The fraction must lie in [0, 1].");
        return f;
    }
}
