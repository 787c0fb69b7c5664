using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// The arrays a <see cref="MeshBatch"/> poses its members into. They grow to the largest frame and
/// are kept by the <see cref="RenderSystem"/> when the batch goes, so that the next scene's batch
/// (the next level's crowd) starts with them at their grown size instead of growing its own again.
/// </summary>
internal sealed class BatchStream
{
    public Vector3[] Positions = new Vector3[1024];
    public Vector3[] Normals = new Vector3[1024];
    public uint[] Colors = new uint[1024];
    public ushort[] Indices = new ushort[2048];
    public BatchChunk[] Chunks = new BatchChunk[1];

    // Where each corner of the unit mesh being written went in the stream.
    public Vector3[] Placed = new Vector3[64];
    public int[] Slot = new int[64];

    public void Reserve(int corners, int indices)
    {
        if (corners > Positions.Length)
        {
            int size = Math.Max(corners, Positions.Length * 2);
            Array.Resize(ref Positions, size);
            Array.Resize(ref Normals, size);
            Array.Resize(ref Colors, size);
        }
        if (indices > Indices.Length) Array.Resize(ref Indices, Math.Max(indices, Indices.Length * 2));
    }

    public void ReserveCorners(int unitCorners)
    {
        if (Slot.Length >= unitCorners) return;
        Placed = new Vector3[unitCorners];
        Slot = new int[unitCorners];
    }
}
