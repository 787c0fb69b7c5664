using System.Numerics;

namespace TwinLanes.Content.Models;

/// <summary>One wheel: its centre (at height <see cref="Radius"/>, so that it touches the ground),
/// its radius and width (along x) and its look.</summary>
internal readonly record struct WheelSpec(Vector3 Center, float Radius, float Width, WheelStyle Style);
