using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TwinLanes.Engine.Physics;

/// <summary>The Jitter2 shape of one solid collider, placed in its body's frame, that knows which
/// collider it stands for: filters, ray casts and contacts map back to the engine's collider through it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, in JVector translation, in JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
