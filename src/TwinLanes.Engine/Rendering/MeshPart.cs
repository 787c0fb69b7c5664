using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>One primitive of a model, placed in the model's own space and painted in its colour.</summary>
public readonly record struct MeshPart(Shape Shape, Vector3 Position, Quaternion Rotation, Vector3 Scale, Color Color)
{
    public MeshPart(Shape shape, Vector3 position, Color color)
        : this(shape, position, Quaternion.Identity, Vector3.One, color)
    {
    }

    /// <summary>From the unit mesh to the model's space: the shape's size and the part's scale,
    /// then its rotation, then its offset (System.Numerics row-vector form).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(Shape.Size * Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    /// <summary>Radius of a sphere about <see cref="Position"/> that holds the whole part.</summary>
    public float BoundingRadius => (Shape.Size * Scale).Length() * 0.5f;
}
