using System.Numerics;

namespace TwinLanes.Content.Models;

/// <summary>Where a racing number sits on the right-hand side (+x) of a body; the left one mirrors it.</summary>
internal readonly record struct NumberSpot(Vector3 RightSide, float Size);
