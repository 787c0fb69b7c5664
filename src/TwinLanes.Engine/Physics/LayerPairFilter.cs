using Jitter2.Collision;

namespace TwinLanes.Engine.Physics;

/// <summary>Keeps shapes on layers that are set to ignore each other out of the narrow phase.</summary>
internal sealed class LayerPairFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _physics;

    public LayerPairFilter(PhysicsWorld physics) => _physics = physics;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        return !_physics.GetIgnoreLayerCollision(a.Owner.SceneObject.Layer, b.Owner.SceneObject.Layer);
    }
}
