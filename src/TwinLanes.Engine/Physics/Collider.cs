using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// A shape of a scene object that the physics world collides or overlaps with. It belongs to the
/// nearest live <see cref="Rigidbody"/> on its object or above it; without one it is static. Its
/// size follows the object's lossy scale.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger reports overlaps and never pushes a body.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with; null for a static collider or one that is not live.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    // ---- physics-world bookkeeping -------------------------------------------------------------

    /// <summary>The world that holds the collider while it is live.</summary>
    internal PhysicsWorld? Physics { get; set; }

    /// <summary>Unique within its physics world; keys the trigger overlap table.</summary>
    internal int PhysicsId { get; set; }

    /// <summary>True while the collider sits in the simulation (as a shape, a static body or a trigger).</summary>
    internal bool Attached { get; set; }

    /// <summary>Counts changes of the collider's place or shape, so that an overlap of two colliders
    /// that have not changed since the last test need not be tested again.</summary>
    internal int PoseVersion { get; set; }

    /// <summary>Whether it was attached as a trigger, so that a change of <see cref="IsTrigger"/> ends its overlaps.</summary>
    internal bool AttachedAsTrigger { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>The shape last taken off a body, kept to be resized and put on again at the next attach.</summary>
    internal ColliderShape? SpareShape { get; set; }

    /// <summary>The Jitter2 body of a static collider (one per collider, so that each can be moved on its own).</summary>
    internal RigidBody? StaticBody { get; set; }

    /// <summary>Pose and scale the shape was built with, to tell a move by code from a move with the body.</summary>
    internal Vector3 BuiltPosition { get; set; }

    internal Quaternion BuiltRotation { get; set; }

    internal Vector3 BuiltScale { get; set; }

    /// <summary>Trigger geometry and its pose this step.</summary>
    internal TriggerSupport Support;

    internal JVector TriggerPosition;

    internal JQuaternion TriggerOrientation;

    internal JBoundingBox TriggerBounds;

    /// <summary>Place of a live trigger in the physics world's trigger list; −1 otherwise.</summary>
    internal int TriggerSlot = -1;

    /// <summary>Set while the trigger is on the trigger list's list of changed triggers.</summary>
    internal bool TriggerChanged;

    /// <summary>A static collider or a free trigger: its transform is watched for moves.</summary>
    internal bool Watched;

    /// <summary>The transform is watched because the collider is on a body: a move of it puts the body
    /// on the list of bodies the step looks after.</summary>
    internal bool WatchedOnBody;

    /// <summary>When the watch began: the order of the static and trigger lists.</summary>
    internal int WatchOrder;

    internal bool IsStaticSolid => StaticBody is not null;

    /// <summary>A body's solid collider: what it was last tested against the triggers with.</summary>
    internal TriggerRest Rest;

    /// <summary>Builds the Jitter2 shape of this collider in its own frame, scaled by <paramref name="absScale"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 absScale);

    /// <summary>Gives a shape this collider built the size it would be built with at <paramref name="absScale"/>,
    /// so that a collider whose scale moves keeps its shape instead of building a new one each step.</summary>
    internal abstract void Resize(RigidBodyShape shape, Vector3 absScale);

    /// <summary>The trigger geometry, scaled by <paramref name="absScale"/>.</summary>
    internal abstract TriggerSupport CreateSupport(Vector3 absScale);

    private protected override void EngineEnable() => PhysicsWorld.For(World).AddCollider(this);

    private protected override void EngineDisable() => Physics?.RemoveCollider(this);

    /// <summary>Rebuilds the collider in the simulation after a change of its geometry.</summary>
    private protected void ShapeChanged() => Physics?.RefreshCollider(this);

    /// <summary>Sizes below this are raised to it: Jitter2 rejects empty shapes.</summary>
    private protected const float MinExtent = 1e-4f;
}
