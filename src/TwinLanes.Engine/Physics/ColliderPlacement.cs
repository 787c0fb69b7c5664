using System.Numerics;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// Where a collider sits in its body's frame. Worked out from the local transforms between the
/// collider and the body, not from world poses, so that it comes out bit for bit the same while the
/// body moves: a change then really means the collider was moved against its body.
/// </summary>
internal sealed class ColliderPlacement
{
    private readonly List<Transform> _chain = new(8);

    public void InBody(Collider c, Rigidbody owner, Vector3 absScale, out Vector3 position, out Quaternion rotation)
    {
        Transform t = c.Transform, top = owner.Transform;
        if (t == top)
        {
            position = c.Center * t.LossyScale;
            rotation = Quaternion.Identity;
            return;
        }
        _chain.Clear();
        for (Transform? x = t; x is not null && x != top; x = x.Parent) _chain.Add(x);
        Vector3 p = Vector3.Zero;
        Quaternion r = Quaternion.Identity;
        Vector3 s = top.LossyScale;
        // Down from the body: each local position is scaled by its parent's scale and turned by its parent's rotation.
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            Transform x = _chain[i];
            p += Vector3.Transform(x.LocalPosition * s, r);
            r *= x.LocalRotation;
            s *= x.LocalScale;
        }
        _chain.Clear();
        position = p + Vector3.Transform(c.Center * s, r);
        rotation = Quaternion.Normalize(r);
    }
}
