using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace TwinLanes.Engine.Physics;

/// <summary>The geometry of a trigger volume in its own frame, as a support map for Jitter2's
/// overlap and ray tests. A trigger is not part of the simulation, so it has no Jitter2 shape.</summary>
internal struct TriggerSupport : ISupportMappable
{
    public enum Kind : byte { Box, Sphere, Capsule }

    public Kind ShapeKind;

    /// <summary>Box: half extents. Sphere: x is the radius. Capsule: x is the radius, y half the length of the straight part.</summary>
    public JVector Extents;

    public static TriggerSupport Box(Vector3 halfExtents) => new() { ShapeKind = Kind.Box, Extents = halfExtents.ToJ() };

    public static TriggerSupport Sphere(float radius) => new() { ShapeKind = Kind.Sphere, Extents = new JVector(radius, 0f, 0f) };

    public static TriggerSupport Capsule(float radius, float halfLength) =>
        new() { ShapeKind = Kind.Capsule, Extents = new JVector(radius, halfLength, 0f) };

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        switch (ShapeKind)
        {
            case Kind.Box:
                result = new JVector(
                    direction.X >= 0f ? Extents.X : -Extents.X,
                    direction.Y >= 0f ? Extents.Y : -Extents.Y,
                    direction.Z >= 0f ? Extents.Z : -Extents.Z);
                break;
            case Kind.Sphere:
                result = JVector.NormalizeSafe(direction, 1e-12f) * Extents.X;
                break;
            default:
                result = JVector.NormalizeSafe(direction, 1e-12f) * Extents.X;
                result.Y += direction.Y >= 0f ? Extents.Y : -Extents.Y;
                break;
        }
    }

    public readonly void GetCenter(out JVector point) => point = JVector.Zero;

    /// <summary>The world-space box around the volume at this pose.</summary>
    public readonly JBoundingBox Bounds(in JQuaternion orientation, in JVector position)
    {
        JVector half;
        if (ShapeKind == Kind.Sphere)
        {
            half = new JVector(Extents.X);
        }
        else
        {
            JMatrix r = JMatrix.CreateFromQuaternion(orientation);
            if (ShapeKind == Kind.Box)
            {
                half = new JVector(
                    MathF.Abs(r.M11) * Extents.X + MathF.Abs(r.M12) * Extents.Y + MathF.Abs(r.M13) * Extents.Z,
                    MathF.Abs(r.M21) * Extents.X + MathF.Abs(r.M22) * Extents.Y + MathF.Abs(r.M23) * Extents.Z,
                    MathF.Abs(r.M31) * Extents.X + MathF.Abs(r.M32) * Extents.Y + MathF.Abs(r.M33) * Extents.Z);
            }
            else
            {
                // The straight part runs along the local y axis: its end points, widened by the radius.
                half = new JVector(
                    MathF.Abs(r.M12) * Extents.Y + Extents.X,
                    MathF.Abs(r.M22) * Extents.Y + Extents.X,
                    MathF.Abs(r.M32) * Extents.Y + Extents.X);
            }
        }
        return new JBoundingBox(position - half, position + half);
    }
}
