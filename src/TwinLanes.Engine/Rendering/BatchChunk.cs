namespace TwinLanes.Engine.Rendering;

/// <summary>A stretch of a batch's stream drawn in one call: its corners, and its triangles,
/// whose indices count from <see cref="FirstCorner"/>.</summary>
public readonly record struct BatchChunk(int FirstCorner, int CornerCount, int FirstIndex, int IndexCount);
