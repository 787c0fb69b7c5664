using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>One 3D label of a recorded frame: its text laid out from its top-left corner along two axes.</summary>
internal readonly record struct RecordedLabel(string Text, Vector3 Origin, Vector3 Right, Vector3 Down, float Size, Color Color,
    float OutlineWidth, Color OutlineColor);
