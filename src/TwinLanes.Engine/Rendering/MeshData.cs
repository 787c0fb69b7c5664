using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// Triangle geometry on the CPU: positions, one normal per vertex, and indices in threes. Front
/// faces wind so that the cross product of their first two edges points out of the solid.
/// </summary>
public sealed class MeshData
{
    internal MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
        PositionArray = positions;
        NormalArray = normals;
        IndexArray = indices;
    }

    // The arrays behind the lists, for the loops that pose batches each frame.
    internal Vector3[] PositionArray { get; }

    internal Vector3[] NormalArray { get; }

    internal ushort[] IndexArray { get; }

    public IReadOnlyList<Vector3> Positions { get; }

    public IReadOnlyList<Vector3> Normals { get; }

    public IReadOnlyList<ushort> Indices { get; }

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < Positions.Count; i++)
            {
                min = Vector3.Min(min, Positions[i]);
                max = Vector3.Max(max, Positions[i]);
            }
            return (min, max);
        }
    }
}
