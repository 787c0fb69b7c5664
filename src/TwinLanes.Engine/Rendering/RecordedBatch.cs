using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>One chunk of a batch in a recorded frame: its posed corners and the triangles drawn,
/// copied out of the batch, and its glow.</summary>
internal sealed record RecordedBatch(Vector3[] Positions, Vector3[] Normals, uint[] Colors, ushort[] Indices, float Emission);
