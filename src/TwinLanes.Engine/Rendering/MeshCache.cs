using System.Numerics;
using Raylib_cs;

namespace TwinLanes.Engine.Rendering;

/// <summary>GPU meshes made the first time a shape is drawn, one per <see cref="MeshKey"/>, kept until the window closes.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<MeshKey, Mesh> _meshes = new();

    public int Count => _meshes.Count;

    public Mesh Get(MeshKey key)
    {
        if (_meshes.TryGetValue(key, out var mesh)) return mesh;
        mesh = Upload(MeshGenerator.Build(key));
        _meshes.Add(key, mesh);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
        _meshes.Clear();
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector2> uvs = mesh.TexCoordsAs<Vector2>();
        // White corners: the lit shader multiplies the material's colour by a mesh's own.
        mesh.ColorsAs<uint>().Fill(uint.MaxValue);
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            positions[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            uvs[i] = Vector2.Zero;
        }
        for (int i = 0; i < data.Indices.Count; i++) indices[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
