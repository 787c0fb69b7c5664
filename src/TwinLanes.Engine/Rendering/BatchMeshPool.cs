using System.Numerics;
using Raylib_cs;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// The GPU meshes that batches are drawn with. A batch writes its whole stream every frame, so
/// any mesh of the pool can carry any chunk of any batch: the n-th chunk drawn in a frame takes
/// the n-th mesh, which is made once and only remade when a chunk outgrows it. Nothing is tied to
/// a batch, so a scene's batches come and go without leaving meshes behind.
/// </summary>
internal sealed class BatchMeshPool : IDisposable
{
    // raylib's buffer slots of a mesh.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private Mesh[] _meshes = new Mesh[4];
    private int _count;

    /// <summary>The pool's mesh <paramref name="slot"/> holding one chunk's corners and triangles
    /// (indices counting from its first corner), ready to draw.</summary>
    public Mesh Fill(int slot, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors, ReadOnlySpan<ushort> indices)
    {
        if (slot >= _meshes.Length) Array.Resize(ref _meshes, Math.Max(slot + 1, _meshes.Length * 2));
        _count = Math.Max(_count, slot + 1);
        ref Mesh mesh = ref _meshes[slot];
        // The stored mesh keeps its capacity in its counts; the copy handed out draws this chunk.
        if (mesh.VertexCount < positions.Length || mesh.TriangleCount * 3 < indices.Length)
        {
            int corners = Math.Max(positions.Length, mesh.VertexCount);
            int triangles = Math.Max(indices.Length / 3, mesh.TriangleCount);
            if (mesh.VaoId != 0) Raylib.UnloadMesh(mesh);
            mesh = Make(corners, triangles);
        }
        Raylib.UpdateMeshBuffer(mesh, PositionBuffer, positions, 0);
        Raylib.UpdateMeshBuffer(mesh, NormalBuffer, normals, 0);
        Raylib.UpdateMeshBuffer(mesh, ColorBuffer, colors, 0);
        // Through the array-buffer binding, which no vertex array keeps, rather than the element one.
        Raylib.UpdateMeshBuffer(mesh, IndexBuffer, indices, 0);
        Mesh draw = mesh;
        draw.VertexCount = positions.Length;
        draw.TriangleCount = indices.Length / 3;
        return draw;
    }

    /// <summary>Chunk <paramref name="chunk"/> of a batch's stream, into mesh <paramref name="slot"/>.</summary>
    public Mesh Fill(int slot, MeshBatch batch, BatchChunk chunk) => Fill(slot,
        batch.Positions.Slice(chunk.FirstCorner, chunk.CornerCount), batch.Normals.Slice(chunk.FirstCorner, chunk.CornerCount),
        batch.Colors.Slice(chunk.FirstCorner, chunk.CornerCount), batch.Indices.Slice(chunk.FirstIndex, chunk.IndexCount));

    public void Dispose()
    {
        for (int i = 0; i < _count; i++)
            if (_meshes[i].VaoId != 0) Raylib.UnloadMesh(_meshes[i]);
        _count = 0;
    }

    private static Mesh Make(int corners, int triangles)
    {
        // A quarter more than asked, so that a stream that grows by a figure does not remake it.
        corners = Math.Min(corners + corners / 4 + 1, MeshBatch.ChunkCorners);
        triangles += triangles / 4 + 1;
        var mesh = new Mesh(corners, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }
}
