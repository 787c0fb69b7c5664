using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: the colliders on the object and below it (up to the next
/// body) move with it. The object's transform follows the body after each physics step; moving the
/// transform by code moves the body before the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive.");
            _mass = value;
            Body?.SetMassInertia(value);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } b)
            {
                b.AffectedByGravity = value;
                b.SetActivationState(true);
                Physics?.Touch(this);
            }
        }
    }

    /// <summary>A kinematic body is moved only by code (its velocity or its transform), ignores
    /// gravity and forces, and pushes dynamic bodies without being pushed. Switching to kinematic stops it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            PendingVelocityChange = Vector3.Zero;
            if (Body is not { } b) return;
            Physics?.Touch(this);
            if (value)
            {
                b.MotionType = MotionType.Kinematic;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            else
            {
                b.MotionType = MotionType.Dynamic;
                b.SetMassInertia(_mass);
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>Linear drag per second: each step the velocity is divided by (1 + drag × dt). Zero keeps the speed.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Drag cannot be negative.");
            _drag = value;
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second, read like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Drag cannot be negative.");
            _angularDrag = value;
            ApplyDamping();
        }
    }

    /// <summary>World axes along which the body may not move or about which it may not turn.
    /// Moving the transform by code is not held back by them.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is { } b)
            {
                b.AllowedMotion = ToMotionAxes(value);
                Physics?.Touch(this);
            }
        }
    }

    /// <summary>Velocity in world units per second; acts at once (the next step moves the body by it).</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity.ToN() : _velocity;
        set
        {
            if (Body is { } b)
            {
                b.Velocity = value.ToJ();
                Physics?.Touch(this);
            }
            else _velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            if (Body is { } b)
            {
                b.AngularVelocity = value.ToJ();
                Physics?.Touch(this);
            }
            else _angularVelocity = value;
        }
    }

    /// <summary>World position of the body; setting it moves the body and its transform at once.</summary>
    public Vector3 Position
    {
        get => Body is { } b ? b.Position.ToN() : Transform.Position;
        set
        {
            Transform.Position = value;
            Physics?.PushPose(this);
        }
    }

    /// <summary>World rotation of the body; setting it turns the body and its transform at once.</summary>
    public Quaternion Rotation
    {
        get => Body is { } b ? b.Orientation.ToN() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Physics?.PushPose(this);
        }
    }

    /// <summary>True while the simulation has put the body to rest; it still counts for triggers and ray casts.</summary>
    public bool IsSleeping => Body is { } b && !b.IsActive;

    /// <summary>Wakes the body at the start of the next physics step.</summary>
    public void WakeUp()
    {
        Body?.SetActivationState(true);
        Physics?.Touch(this);
    }

    /// <summary>Lets the body rest from the next physics step until something touches or moves it.</summary>
    public void Sleep()
    {
        Body?.SetActivationState(false);
        Physics?.Touch(this);
    }

    /// <summary>Adds to the velocity change the next physics step applies; forces and accelerations
    /// are taken as acting over one fixed step. Ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        Physics?.Touch(this);
        float dt = Physics?.StepDelta ?? World.Time.FixedDeltaTime;
        PendingVelocityChange += mode switch
        {
            ForceMode.Force => force * (dt / _mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
    }

    /// <summary>The velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    // ---- physics-world bookkeeping -------------------------------------------------------------

    internal RigidBody? Body { get; set; }

    internal PhysicsWorld? Physics { get; set; }

    /// <summary>The live colliders (solid and trigger) that move with this body.</summary>
    internal List<Collider> Colliders { get; } = new(4);

    /// <summary>The order the body came into the simulation in: the order of the registry's list.</summary>
    internal long Sequence { get; set; }

    /// <summary>The trigger detection's mark: the body is on its list of bodies to look at.</summary>
    internal int LookStep { get; set; }

    /// <summary>On the registry's list of bodies the step looks after: awake, or touched by code.</summary>
    internal bool Live { get; set; }

    /// <summary>The body's transform is watched: a move of it puts the body on the registry's list.</summary>
    internal bool Watched;

    /// <summary>The state the step guard puts the body back to.</summary>
    internal StepGuard.Before BeforeStep;

    internal Vector3 PendingVelocityChange { get; set; }

    /// <summary>The transform's pose as the physics world last left it, to tell a move by code.</summary>
    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    /// <summary>Set once the colliders under it that are not in the simulation have their spare shapes.</summary>
    internal bool SparesPrepared { get; set; }

    /// <summary>Copies every setting onto a freshly made Jitter2 body.</summary>
    internal void Configure(RigidBody body)
    {
        Body = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToMotionAxes(_constraints);
        body.SetMassInertia(_mass);
        ApplyDamping();
        body.Velocity = _velocity.ToJ();
        body.AngularVelocity = _angularVelocity.ToJ();
    }

    /// <summary>Forgets the Jitter2 body; one made again later (the object switched on again) starts at rest.</summary>
    internal void Release()
    {
        if (Body is { } b)
        {
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            b.Tag = null;
        }
        Body = null;
        PendingVelocityChange = Vector3.Zero;
    }

    /// <summary>Per-step damping factor of a per-second drag: v ← v / (1 + drag·dt) is v ← v·(1 − f).</summary>
    internal static float DampingFactor(float drag, float dt) => drag <= 0f ? 0f : drag * dt / (1f + drag * dt);

    internal void ApplyDamping()
    {
        if (Body is not { } b) return;
        float dt = Physics?.StepDelta ?? World.Time.FixedDeltaTime;
        // Jitter2's own defaults would slowly drain speed; zero drag must mean none.
        b.Damping = (DampingFactor(_drag, dt), DampingFactor(_angularDrag, dt));
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        MotionAxes allowed = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    private protected override void EngineEnable() => PhysicsWorld.For(World).AddBody(this);

    private protected override void EngineDisable() => Physics?.RemoveBody(this);
}
