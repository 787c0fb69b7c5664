namespace TwinLanes.Engine.Rendering;

/// <summary>
/// What a unit mesh depends on. Sizes are not part of it: every shape of a kind shares one mesh
/// that is scaled when it is drawn, so a level of differently sized tiles uploads one box.
/// </summary>
internal readonly record struct MeshKey(ShapeKind Kind, int Segments, float Taper);
