using System.Numerics;
using TwinLanes.Engine.Mathematics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// Several primitives drawn as one object: a vehicle, a rider, a tree. Built once (usually by a
/// content builder at start-up) and shared by every renderer that shows it.
/// </summary>
public sealed class Model3D
{
    private readonly List<MeshPart> _parts = new();
    private readonly List<Matrix4x4> _matrices = new();

    public Model3D(string name = "Model") => Name = name;

    public string Name { get; }

    public int PartCount => _parts.Count;

    public IReadOnlyList<MeshPart> Parts => _parts;

    /// <summary>Radius of a sphere about the model's origin that holds every part.</summary>
    public float BoundingRadius { get; private set; }

    public Model3D Add(MeshPart part)
    {
        _parts.Add(part);
        _matrices.Add(part.LocalMatrix);
        BoundingRadius = MathF.Max(BoundingRadius, part.Position.Length() + part.BoundingRadius);
        return this;
    }

    public Model3D Add(Shape shape, Vector3 position, Color color) => Add(new MeshPart(shape, position, color));

    /// <summary>Adds a part turned by Euler angles in degrees (applied z, x, then y, like transforms).</summary>
    public Model3D Add(Shape shape, Vector3 position, Vector3 eulerDegrees, Color color) =>
        Add(new MeshPart(shape, position, Rotations.FromEuler(eulerDegrees), Vector3.One, color));

    internal Matrix4x4 PartMatrix(int index) => _matrices[index];
}
