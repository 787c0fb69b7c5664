using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Physics;

/// <summary>A shape of a scene object that the physics world collides or overlaps with.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes a body.</summary>
    public bool IsTrigger { get; set; }
}
