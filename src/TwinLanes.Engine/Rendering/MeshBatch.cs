using System.Numerics;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// Draws the parts of many small renderers in one draw call. A renderer joins by naming the batch
/// as its <see cref="MeshRenderer.Batch"/>; while it is live it is drawn only through the batch.
/// Each frame the batch poses every part of its members that the camera can see on the CPU, into
/// one stream of corners with a colour each and a list of the triangles that face the camera,
/// which the window uploads once and draws under the same lit shader as everything else. For
/// crowds of small moving figures, whose parts would otherwise cost a draw call each.
/// </summary>
/// <remarks>
/// A member's material paints its parts like a renderer's own (tint and saturation), but its
/// emission and transparency do not count: the batch is opaque and glows by its own
/// <see cref="Emission"/>. A stream that outgrows 16-bit triangle indices is cut into chunks, each
/// drawn in a call of its own. The arrays grow to the largest frame and are reused, so a steady
/// batch allocates nothing.
/// </remarks>
public sealed class MeshBatch : Component
{
    /// <summary>Corners one chunk can address with 16-bit indices.</summary>
    public const int ChunkCorners = ushort.MaxValue + 1;

    private readonly RendererList _members = new(64);
    // Lent by the render system while the batch is live; a batch that is not has nothing posed.
    private BatchStream? _stream;
    private int _chunkStart;
    private int _chunkIndexStart;
    private float _emission;

    /// <summary>The renderers that draw through this batch while they are live.</summary>
    public int MemberCount => _members.Count;

    /// <summary>Corners posed by the last draw list: those of the members' parts in view.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Triangle corners listed by the last draw list, three a triangle that faces the camera.</summary>
    public int IndexCount { get; private set; }

    /// <summary>Draw calls the stream needs: one unless it outgrew <see cref="ChunkCorners"/>.</summary>
    public int ChunkCount { get; private set; }

    /// <summary>Members the last draw list left out because the camera could not see them.</summary>
    public int CulledCount { get; private set; }

    /// <summary>0 is lit by the sun and ambient; 1 shows the flat colours whatever the light.</summary>
    public float Emission
    {
        get => _emission;
        set => _emission = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>World positions of the posed corners.</summary>
    public ReadOnlySpan<Vector3> Positions => _stream is null ? default : _stream.Positions.AsSpan(0, VertexCount);

    /// <summary>World normals of the posed corners (not normalised: the shader does that).</summary>
    public ReadOnlySpan<Vector3> Normals => _stream is null ? default : _stream.Normals.AsSpan(0, VertexCount);

    /// <summary>Colours of the posed corners, red in the lowest byte (the bytes R, G, B, A in memory).</summary>
    public ReadOnlySpan<uint> Colors => _stream is null ? default : _stream.Colors.AsSpan(0, VertexCount);

    /// <summary>The triangles, three corners each, wound so that the cross product of their first
    /// two edges points out of the solid (also under a mirroring transform); each index counts from
    /// the first corner of its chunk.</summary>
    public ReadOnlySpan<ushort> Indices => _stream is null ? default : _stream.Indices.AsSpan(0, IndexCount);

    public BatchChunk GetChunk(int index)
    {
        if ((uint)index >= (uint)ChunkCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The batch has {ChunkCount} chunks.");
        return _stream!.Chunks[index];
    }

    public MeshRenderer GetMember(int index) => _members[index];

    /// <summary>Packs a colour the way <see cref="Colors"/> holds it.</summary>
    public static uint Pack(Color c) => c.R8 | (uint)c.G8 << 8 | (uint)c.B8 << 16 | (uint)c.A8 << 24;

    internal void Add(MeshRenderer renderer) => _members.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _members.Remove(renderer);

    /// <summary>Poses the members the frustum can see into the stream, listing only the triangles
    /// that face the eye; returns how many members it left out.</summary>
    internal int Pose(in Frustum frustum, Vector3 eye, UnitMeshes meshes)
    {
        VertexCount = 0;
        IndexCount = 0;
        ChunkCount = 0;
        _chunkStart = 0;
        _chunkIndexStart = 0;
        int culled = 0;
        for (int m = 0; m < _members.Count; m++)
        {
            var renderer = _members[m];
            Matrix4x4 objectMatrix = renderer.Transform.LocalToWorldMatrix;
            var material = renderer.SharedMaterial;
            float scale = RenderSystem.MaxScale(renderer.Transform.LossyScale);
            if (renderer.Model is { } model)
            {
                if (!frustum.Intersects(objectMatrix.Translation, model.BoundingRadius * scale))
                {
                    culled++;
                    continue;
                }
                for (int p = 0; p < model.PartCount; p++)
                {
                    var part = model.Parts[p];
                    Write(meshes.Get(part.Shape), model.PartMatrix(p) * objectMatrix, material.Paint(part.Color), eye);
                }
            }
            else if (renderer.Shape is { } shape)
            {
                if (!frustum.Intersects(objectMatrix.Translation, shape.Size.Length() * 0.5f * scale))
                {
                    culled++;
                    continue;
                }
                Write(meshes.Get(shape), Matrix4x4.CreateScale(shape.Size) * objectMatrix, material.Paint(Color.White), eye);
            }
        }
        CloseChunk();
        CulledCount = culled;
        return culled;
    }

    /// <summary>Appends those triangles of one unit mesh, turned to the world by <paramref name="world"/>,
    /// that face <paramref name="eye"/>, with the corners they use.</summary>
    private void Write(MeshData mesh, in Matrix4x4 world, Color color, Vector3 eye)
    {
        var stream = _stream!;
        Vector3[] positions = mesh.PositionArray;
        Vector3[] normals = mesh.NormalArray;
        ushort[] indices = mesh.IndexArray;
        if (VertexCount - _chunkStart + positions.Length > ChunkCorners) CloseChunk();
        stream.Reserve(VertexCount + positions.Length, IndexCount + indices.Length);
        // Where each corner of the unit mesh went in the stream, once a triangle facing the eye uses it.
        stream.ReserveCorners(positions.Length);
        Vector3[] placed = stream.Placed;
        int[] slot = stream.Slot;
        ushort[] listedIndices = stream.Indices;
        for (int v = 0; v < positions.Length; v++)
        {
            placed[v] = Vector3.Transform(positions[v], world);
            slot[v] = -1;
        }
        // A mirroring transform turns the winding round: such triangles are listed the other way
        // round, so that the window's culling sees their front as the front.
        bool mirrored = world.GetDeterminant() < 0f;
        float facing = mirrored ? -1f : 1f;
        int first = VertexCount, used = 0, listed = IndexCount, offset = VertexCount - _chunkStart;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int i0 = indices[i], i1 = indices[i + 1], i2 = indices[i + 2];
            Vector3 a = placed[i0];
            // Half of a solid faces away from the eye. Leaving those triangles out here costs a few
            // nanoseconds each; a software rasteriser spends far more on each before it culls it.
            if (Vector3.Dot(Vector3.Cross(placed[i1] - a, placed[i2] - a), eye - a) * facing <= 0f) continue;
            if (mirrored) (i1, i2) = (i2, i1);
            listedIndices[listed++] = Place(slot, i0, offset, ref used);
            listedIndices[listed++] = Place(slot, i1, offset, ref used);
            listedIndices[listed++] = Place(slot, i2, offset, ref used);
        }
        if (used == 0) return; // turned wholly away
        // Normals go through the inverse transpose, so that squashed boxes keep their faces' normals.
        Matrix4x4.Invert(world, out var inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        uint packed = Pack(color);
        for (int v = 0; v < positions.Length; v++)
        {
            int at = slot[v];
            if (at < 0) continue;
            stream.Positions[first + at] = placed[v];
            stream.Normals[first + at] = Vector3.TransformNormal(normals[v], normalMatrix);
            stream.Colors[first + at] = packed;
        }
        VertexCount = first + used;
        IndexCount = listed;
    }

    private static ushort Place(int[] slot, int corner, int offset, ref int used)
    {
        if (slot[corner] < 0) slot[corner] = used++;
        return (ushort)(offset + slot[corner]);
    }

    private void CloseChunk()
    {
        if (IndexCount == _chunkIndexStart) return;
        var stream = _stream!;
        if (ChunkCount == stream.Chunks.Length) Array.Resize(ref stream.Chunks, stream.Chunks.Length * 2);
        stream.Chunks[ChunkCount++] = new BatchChunk(_chunkStart, VertexCount - _chunkStart, _chunkIndexStart, IndexCount - _chunkIndexStart);
        _chunkStart = VertexCount;
        _chunkIndexStart = IndexCount;
    }

    private protected override void EngineEnable()
    {
        var system = RenderSystem.Of(World);
        _stream = system.RentStream();
        system.Add(this);
    }

    private protected override void EngineDisable()
    {
        var system = RenderSystem.Of(World);
        system.Remove(this);
        VertexCount = 0;
        IndexCount = 0;
        ChunkCount = 0;
        if (_stream is not null) system.ReturnStream(_stream);
        _stream = null;
    }
}
