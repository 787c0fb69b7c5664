using System.Numerics;

namespace TwinLanes.Engine.Physics;

/// <summary>Where a wheel touches the ground.</summary>
public readonly struct WheelHit
{
    internal WheelHit(Vector3 point, Vector3 normal, Collider collider, float force)
    {
        Point = point;
        Normal = normal;
        Collider = collider;
        Force = force;
    }

    /// <summary>The contact point on the ground, under the wheel.</summary>
    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    /// <summary>The ground's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The suspension force pressing the wheel down, in newtons (0 without a spring).</summary>
    public float Force { get; }
}
