using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TwinLanes.Engine.Physics;

/// <summary>A capsule along the local y axis: <see cref="Height"/> is its whole length, caps included.
/// The radius follows the larger of the x and z scales, the height the y scale.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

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

    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    private (float Radius, float StraightLength) Scaled(Vector3 absScale)
    {
        float r = MathF.Max(_radius * MathF.Max(absScale.X, absScale.Z), MinExtent);
        // A height shorter than the diameter leaves a sphere.
        float straight = MathF.Max(_height * absScale.Y - 2f * r, 0f);
        return (r, straight);
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        var (r, straight) = Scaled(absScale);
        return new CapsuleShape(r, straight);
    }

    internal override void Resize(RigidBodyShape shape, Vector3 absScale)
    {
        var (r, straight) = Scaled(absScale);
        var capsule = (CapsuleShape)shape;
        capsule.Radius = r;
        capsule.Length = straight;
    }

    internal override TriggerSupport CreateSupport(Vector3 absScale)
    {
        var (r, straight) = Scaled(absScale);
        return TriggerSupport.Capsule(r, straight * 0.5f);
    }
}
