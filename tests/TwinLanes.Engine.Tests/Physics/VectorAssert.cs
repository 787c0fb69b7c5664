/*
 * Fails a test when two vectors lie further apart than a tolerance, so small rounding errors still
 * pass.
 */
using System.Numerics;

namespace TwinLanes.Engine.Tests.Physics;

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual} (off by {Vector3.Distance(expected, actual)})");
    }
}
