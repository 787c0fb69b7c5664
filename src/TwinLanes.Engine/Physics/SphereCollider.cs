/*
 * Turns one radius into a solid shape or a trigger volume, both sized through ScaledRadius so that
 * they agree for the same scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TwinLanes.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; scaled by the largest scale component.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5; the result never drops below MinExtent, even at
    /// zero scale.
    /// </summary>
    internal float ScaledRadius(Vector3 absScale) =>
        MathF.Max(_radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)), MinExtent);

    internal override RigidBodyShape CreateShape(Vector3 absScale) => new SphereShape(ScaledRadius(absScale));

    /// <summary>
    /// Changes the existing shape in place; the cast needs one made by CreateShape.
    /// </summary>
    internal override void Resize(RigidBodyShape shape, Vector3 absScale) =>
        ((SphereShape)shape).Radius = ScaledRadius(absScale);

    internal override TriggerSupport CreateSupport(Vector3 absScale) => TriggerSupport.Sphere(ScaledRadius(absScale));
}
