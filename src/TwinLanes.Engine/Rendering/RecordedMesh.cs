using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>One mesh of a recorded frame: which unit mesh, its world matrix (row-vector form), colour and glow.</summary>
internal readonly record struct RecordedMesh(MeshKey Mesh, Matrix4x4 World, Color Color, float Emission);
