using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// Rounds away the hair by which a contact normal misses a world axis. The narrow phase leaves such
/// hairs (1e-10 and less) between a box turned by a rounding error and a level one. Jitter2 takes a
/// contact's friction directions from the normal and the sliding velocity; a hair in the normal puts
/// a hair into a friction direction that otherwise lies exactly along an axis a held body cannot
/// move on, and that hair makes the friction's effective mass infinite (see <see cref="StepGuard"/>).
/// With the hair gone the direction lies exactly on the held axis, which Jitter2 handles. A normal
/// component this small tilts the contact by less than a ten-thousandth of a degree.
/// </summary>
internal sealed class NormalRounding : INarrowPhaseFilter
{
    /// <summary>Normal components smaller than this are rounding left-overs.</summary>
    public const float Hair = 1e-6f;

    private readonly INarrowPhaseFilter _inner;

    public NormalRounding(INarrowPhaseFilter inner) => _inner = inner;

    public bool Enabled { get; set; } = true;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (!_inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (Enabled) Round(ref normal);
        return true;
    }

    /// <summary>Zeroes the components below <see cref="Hair"/> of a unit normal and makes it unit again.</summary>
    internal static void Round(ref JVector normal)
    {
        float x = MathF.Abs(normal.X) < Hair ? 0f : normal.X;
        float y = MathF.Abs(normal.Y) < Hair ? 0f : normal.Y;
        float z = MathF.Abs(normal.Z) < Hair ? 0f : normal.Z;
        if (x == normal.X && y == normal.Y && z == normal.Z) return;
        float length = MathF.Sqrt(x * x + y * y + z * z);
        // A normal made only of hairs is not a direction to round to.
        if (!(length > 0.5f)) return;
        normal = new JVector(x / length, y / length, z / length);
    }
}
