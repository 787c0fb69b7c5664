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

    /// <summary>The pool's mesh <paramref name="slot"/> holding <paramref name="chunk"/> of
    /// <paramref name="batch"/>, ready to draw.</summary>
    public Mesh Fill(int slot, MeshBatch batch, BatchChunk chunk)
    {
        if (slot >= _meshes.Length) Array.Resize(ref _meshes, Math.Max(slot + 1, _meshes.Length * 2));
        _count = Math.Max(_count, slot + 1);
        ref Mesh mesh = ref _meshes[slot];
        // The stored mesh keeps its capacity in its counts; the copy handed out draws this chunk.
        if (mesh.VertexCount < chunk.CornerCount || mesh.TriangleCount * 3 < chunk.IndexCount)
        {
            int corners = Math.Max(chunk.CornerCount, mesh.VertexCount);
            int triangles = Math.Max(chunk.IndexCount / 3, mesh.TriangleCount);
            if (mesh.VaoId != 0) Raylib.UnloadMesh(mesh);
            mesh = Make(corners, triangles);
        }
        Raylib.UpdateMeshBuffer(mesh, PositionBuffer, batch.Positions.Slice(chunk.FirstCorner, chunk.CornerCount), 0);
        Raylib.UpdateMeshBuffer(mesh, NormalBuffer, batch.Normals.Slice(chunk.FirstCorner, chunk.CornerCount), 0);
        Raylib.UpdateMeshBuffer(mesh, ColorBuffer, batch.Colors.Slice(chunk.FirstCorner, chunk.CornerCount), 0);
        // Through the array-buffer binding, which no vertex array keeps, rather than the element one.
        Raylib.UpdateMeshBuffer(mesh, IndexBuffer, batch.Indices.Slice(chunk.FirstIndex, chunk.IndexCount), 0);
        Mesh draw = mesh;
        draw.VertexCount = chunk.CornerCount;
        draw.TriangleCount = chunk.IndexCount / 3;
        return draw;
    }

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
