using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// The unit meshes of the shapes on the CPU, for posing batches: built the first time a batch
/// poses a shape and kept with the world's render system. Corners that share a position and a
/// normal are merged, so that a batch poses and shades each of them once (a smooth sphere has
/// three times fewer corners than triangles).
/// </summary>
internal sealed class UnitMeshes
{
    private readonly Dictionary<MeshKey, MeshData> _meshes = new();

    public MeshData Get(in Shape shape)
    {
        var key = shape.MeshKey;
        if (_meshes.TryGetValue(key, out var mesh)) return mesh;
        mesh = Weld(MeshGenerator.Build(key));
        _meshes.Add(key, mesh);
        return mesh;
    }

    internal static MeshData Weld(MeshData soup)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new ushort[soup.IndexArray.Length];
        var seen = new Dictionary<(Vector3, Vector3), ushort>();
        for (int i = 0; i < indices.Length; i++)
        {
            int v = soup.IndexArray[i];
            var corner = (soup.PositionArray[v], soup.NormalArray[v]);
            if (!seen.TryGetValue(corner, out ushort at))
            {
                at = (ushort)positions.Count;
                positions.Add(corner.Item1);
                normals.Add(corner.Item2);
                seen.Add(corner, at);
            }
            indices[i] = at;
        }
        return new MeshData(positions.ToArray(), normals.ToArray(), indices);
    }
}
