using System.Numerics;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// A wheel done as a ray: once per physics step a ray goes down the wheel object's local −y axis
/// from <see cref="Center"/>, <see cref="SuspensionDistance"/> + <see cref="Radius"/> long, past the
/// body's own colliders. It gives the wheel's pose (hanging on its suspension and turned about its
/// axle by the distance rolled), whether it touches the ground, and where. The wheel carries no load
/// unless <see cref="SuspensionSpring"/> is set; then a spring and damper push the body up at the wheel.
/// </summary>
public sealed class WheelCollider : Component
{
    private float _radius = 0.5f;
    private float _suspensionDistance = 0.3f;

    private bool _grounded;
    private Vector3 _hitPoint;
    private Vector3 _hitNormal;
    private Collider? _hitCollider;
    private float _force;
    private float _extension;
    private float _compression;
    private float _angle;
    private float _spinRate;

    // The owner found by the last look-up, and what it was found under: found again only after a
    // parent change anywhere or a body coming or going.
    private Rigidbody? _owner;
    private int _ownerParents = -1;
    private int _ownerBodies = -1;

    public WheelCollider() => _extension = _suspensionDistance;

    /// <summary>The wheel's centre in the object's local space, with the suspension fully compressed.</summary>
    public Vector3 Center { get; set; }

    public float Radius
    {
        get => _radius;
        set => _radius = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A wheel's radius must be positive.");
    }

    /// <summary>How far the wheel can hang below <see cref="Center"/>.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The suspension distance cannot be negative.");
            _suspensionDistance = value;
            if (!_grounded) _extension = value;
        }
    }

    /// <summary>Spring rate in newtons per metre of compression; 0 (the default) carries no load.</summary>
    public float SuspensionSpring { get; set; }

    /// <summary>Damper rate in newtons per metre per second of compression.</summary>
    public float SuspensionDamper { get; set; }

    /// <summary>Mass of the wheel, for how fast the motor spins it up in the air.</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Any brake torque stops the wheel turning.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Spins a wheel that is off the ground; on the ground the wheel rolls with the body.</summary>
    public float MotorTorque { get; set; }

    public bool IsGrounded => _grounded;

    /// <summary>The body the wheel belongs to: the nearest live one on its object or above.</summary>
    public Rigidbody? AttachedRigidbody => Physics is { } physics ? Owner(physics) : null;

    /// <summary>Turning speed in revolutions per minute.</summary>
    public float Rpm => _spinRate * (60f / (2f * MathF.PI));

    internal PhysicsWorld? Physics { get; set; }

    public bool GetGroundHit(out WheelHit hit)
    {
        if (!_grounded || _hitCollider is null)
        {
            hit = default;
            return false;
        }
        hit = new WheelHit(_hitPoint, _hitNormal, _hitCollider, _force);
        return true;
    }

    /// <summary>The wheel's centre, hanging on its suspension, and its rotation, turned about the axle
    /// (local x) by the distance it has rolled.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        Quaternion r = t.Rotation;
        position = t.TransformPoint(Center) - Vector3.Transform(Vector3.UnitY, r) * _extension;
        rotation = r * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle);
    }

    /// <summary>Before the step: the suspension pushes the body with the compression found after the last one.</summary>
    internal void ApplySuspension(PhysicsWorld physics, float dt)
    {
        if (!_grounded || SuspensionSpring <= 0f) return;
        var body = Owner(physics);
        if (body?.Body is not { } jb || body.IsKinematic) return;
        Vector3 up = Transform.Up;
        var impulse = (up * (_force * dt)).ToJ();
        var at = _hitPoint.ToJ();
        jb.ApplyImpulse(impulse, at, true);
        physics.Touch(body);
    }

    /// <summary>After the step: casts the wheel's ray and rolls the wheel.</summary>
    internal void Cast(PhysicsWorld physics, float dt)
    {
        var t = Transform;
        Vector3 origin = t.TransformPoint(Center);
        Vector3 down = -t.Up;
        // Looked up again whenever it may have changed: the wheel's model may be put under a body after it was switched on.
        var body = Owner(physics);
        float reach = _suspensionDistance + _radius;
        int mask = physics.CollisionMaskOf(SceneObject.Layer);
        bool hit = physics.Raycast(origin, down, reach, mask, body, out RaycastHit ground);

        float previousCompression = _compression;
        if (hit)
        {
            _grounded = true;
            _hitPoint = ground.Point;
            _hitNormal = ground.Normal;
            _hitCollider = ground.Collider;
            _extension = Math.Clamp(ground.Distance - _radius, 0f, _suspensionDistance);
            _compression = _suspensionDistance - _extension;
            float speed = (_compression - previousCompression) / dt;
            _force = MathF.Max(0f, SuspensionSpring * _compression + SuspensionDamper * speed);
        }
        else
        {
            _grounded = false;
            _hitCollider = null;
            _extension = _suspensionDistance;
            _compression = 0f;
            _force = 0f;
        }

        if (BrakeTorque > 0f)
        {
            _spinRate = 0f;
        }
        else if (_grounded && body is not null)
        {
            // Rolling without slipping: the ground speed along the wheel's forward axis over the radius.
            Vector3 contact = origin + down * (_extension + _radius);
            _spinRate = Vector3.Dot(body.GetPointVelocity(contact), t.Forward) / _radius;
        }
        else if (MotorTorque != 0f)
        {
            float inertia = 0.5f * MathF.Max(Mass, 1e-3f) * _radius * _radius;
            _spinRate += MotorTorque / inertia * dt;
        }
        _angle = Wrap(_angle + _spinRate * dt);
    }

    private Rigidbody? Owner(PhysicsWorld physics)
    {
        int parents = Transform.ParentChanges, bodies = physics.BodyEpoch;
        if (parents != _ownerParents || bodies != _ownerBodies)
        {
            _owner = PhysicsWorld.FindOwner(Transform);
            _ownerParents = parents;
            _ownerBodies = bodies;
        }
        return _owner;
    }

    internal void Reset()
    {
        _owner = null;
        _ownerParents = -1;
        _ownerBodies = -1;
        _grounded = false;
        _hitCollider = null;
        _extension = _suspensionDistance;
        _compression = 0f;
        _force = 0f;
    }

    private static float Wrap(float angle)
    {
        const float TwoPi = 2f * MathF.PI;
        if (angle > TwoPi || angle < -TwoPi) angle %= TwoPi;
        return angle;
    }

    private protected override void EngineEnable() => PhysicsWorld.For(World).AddWheel(this);

    private protected override void EngineDisable() => Physics?.RemoveWheel(this);
}
