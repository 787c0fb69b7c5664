using System.Numerics;

namespace TwinLanes.Content.Models;

/// <summary>A part that works the ground (cutting deck, blade): its box and the tag the terrain
/// zones look for.</summary>
internal sealed record ToolSpec(Vector3 Center, Vector3 Size, string Tag);
