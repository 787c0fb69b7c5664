using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace TwinLanes.Engine.Physics;

/// <summary>Tests of axis-aligned boxes given by their corners, made inline in the loops that run
/// through many boxes a step.</summary>
internal static class Boxes
{
    /// <summary>Whether the boxes are apart along some axis; boxes that only touch are not, as in
    /// Jitter2's own test.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Disjoint(in JVector min, in JVector max, in JVector low, in JVector high) =>
        max.X < low.X || max.Y < low.Y || max.Z < low.Z || min.X > high.X || min.Y > high.Y || min.Z > high.Z;
}
