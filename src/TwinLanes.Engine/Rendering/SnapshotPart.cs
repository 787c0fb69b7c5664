using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>One primitive of a <see cref="ModelSnapshot"/>: its unit mesh placed (size included)
/// in the snapshot's space, row-vector form, and its final colour.</summary>
public readonly record struct SnapshotPart(Shape Shape, Matrix4x4 Matrix, Color Color, float Emission)
{
    /// <summary>A sphere about the part's middle that holds it: the unit mesh fits the cube from
    /// -0.5 to 0.5, whose corners reach at most half the summed lengths of the placed axes.</summary>
    public float BoundingRadius =>
        0.5f * (new Vector3(Matrix.M11, Matrix.M12, Matrix.M13).Length()
            + new Vector3(Matrix.M21, Matrix.M22, Matrix.M23).Length()
            + new Vector3(Matrix.M31, Matrix.M32, Matrix.M33).Length());
}
