using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using TwinLanes.Engine.Core;
using World = TwinLanes.Engine.Core.World;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// The physics of one <see cref="Core.World"/>: a Jitter2 world stepped once per fixed step, single
/// threaded and in its deterministic mode, so that the same inputs give the same poses bit for bit.
/// Each step: transforms moved by code are copied into the simulation, the simulation steps, bodies
/// are copied back into their transforms, then trigger calls and contact calls are delivered.
/// <para>
/// Triggers: a solid collider of a dynamic or kinematic body (awake or at rest) that overlaps a
/// trigger gets enter in the step the overlap begins, stay in every step of the overlap (that first
/// one included) and exit in the first step without it; both objects hear each call, each with the
/// other collider. Static colliders and other triggers are not reported against a trigger.
/// Switching either side off (or destroying it) ends the overlap at once, with an exit to the side
/// that is still on. Contacts: both objects get a contact-stay call in every step they touch, except
/// while the simulation has put their bodies to rest.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IWorldSystem, IDisposable
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    private static readonly Func<World, PhysicsWorld> Create = static w => new PhysicsWorld(w);

    private readonly Jitter2.World _sim;
    private readonly uint[] _ignoredLayers = new uint[32];
    private readonly List<WheelCollider> _wheels = new(16);
    private readonly TriggerTracker _triggerTracker;
    private readonly PhysicsRegistry _registry;
    private readonly ContactReporter _contacts;
    private readonly SeamFilter _seams = new();
    private readonly NormalRounding _normals;
    private readonly PairSlots _pairSlots;
    private readonly StepGuard _guard = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly StaticRaySlices _raySlices;
    private readonly SimulationReserve _reserve;
    private int _sparesEpoch = -1;
    private int _rayMask;
    private Jitter2.Dynamics.RigidBody? _rayIgnoredBody;
    private float _stepDelta;

    public PhysicsWorld(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        _sim = new Jitter2.World
        {
            SolveMode = Jitter2.SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        _normals = new NormalRounding(_seams);
        _sim.NarrowPhaseFilter = _normals;
        _sim.BroadPhaseFilter = new LayerPairFilter(this);
        _pairSlots = new PairSlots(_sim.DynamicTree);
        _stepDelta = world.Time.FixedDeltaTime;
        _triggerTracker = new TriggerTracker(this);
        _registry = new PhysicsRegistry(_sim, _triggerTracker);
        _contacts = new ContactReporter(_registry.ByShape);
        _raySlices = new StaticRaySlices(_sim.DynamicTree);
        _reserve = new SimulationReserve(_sim);
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    /// <summary>The world's physics, made on first use.</summary>
    public static PhysicsWorld For(World world) => world.GetOrAddSystem(Create);

    public World World { get; }

    public Vector3 Gravity
    {
        get => _sim.Gravity.ToN();
        set => _sim.Gravity = value.ToJ();
    }

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>How many times a step left a body not a number and it was put back as it was before.</summary>
    internal int MendedBodies => _guard.Mended;

    /// <summary>Trigger overlaps that stand after the last step.</summary>
    public int TriggerOverlapCount => _triggerTracker.Count;

    /// <summary>The fixed step the bodies' drag is worked out for.</summary>
    internal float StepDelta => _stepDelta;

    /// <summary>Seam smoothing between static boxes (on by default; off only to show what it prevents).</summary>
    internal bool SmoothSeams
    {
        get => _seams.Enabled;
        set => _seams.Enabled = value;
    }

    /// <summary>Rounding of contact normals (on by default; off only to show what it prevents).</summary>
    internal bool RoundNormals
    {
        get => _normals.Enabled;
        set => _normals.Enabled = value;
    }

    internal Jitter2.World Simulation => _sim;

    /// <summary>Every step looks after every body, and trigger detection looks at every one of them,
    /// not only at those awake or touched (off by default; on only to show that both come out the same).</summary>
    internal bool LookAtEveryBody
    {
        get => _triggerTracker.LookAtEveryBody;
        set => _triggerTracker.LookAtEveryBody = _registry.LookAfterEveryBody = value;
    }

    /// <summary>Set to time the parts of every step; null (the default) reads no clock.</summary>
    public StepProfile? Profile { get; set; }

    // ---- layers --------------------------------------------------------------------------------

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each
    /// other (and triggers on one ignore colliders on the other), or undoes it.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        LayerEpoch++;
        if (ignore)
        {
            _ignoredLayers[a] |= 1u << b;
            _ignoredLayers[b] |= 1u << a;
        }
        else
        {
            _ignoredLayers[a] &= ~(1u << b);
            _ignoredLayers[b] &= ~(1u << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (_ignoredLayers[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Counts changes of which layers ignore which.</summary>
    internal int LayerEpoch { get; private set; }

    /// <summary>The layers a collider on <paramref name="layer"/> collides with, as a mask.</summary>
    internal int CollisionMaskOf(int layer) => (int)~_ignoredLayers[layer & 31];

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31u) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }

    // ---- ray casts -----------------------------------------------------------------------------

    /// <summary>
    /// The nearest solid collider on a layer of <paramref name="layerMask"/> along the ray, within
    /// <paramref name="maxDistance"/>. Triggers are not hit. A ray that starts inside a collider does
    /// not hit that collider (it reports the next one along the ray, if any): a downward ray from
    /// inside a vehicle finds the ground, not the vehicle.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, layerMask, null, false, out hit);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, int, out RaycastHit)"/>; with
    /// <paramref name="hitTriggers"/> trigger volumes are hit too (at their poses of the last step).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, layerMask, null, hitTriggers, out hit);

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody? ignoredBody, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, layerMask, ignoredBody, false, out hit);

    private bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody? ignoredBody,
        bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 0f) || !(maxDistance > 0f) || float.IsNaN(origin.X + origin.Y + origin.Z)) return false;
        Vector3 dir = direction / length;
        JVector o = origin.ToJ(), d = dir.ToJ();

        _rayMask = layerMask;
        _rayIgnoredBody = ignoredBody?.Body;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            if (_raySlices.TryCast(_registry, o, d, maxDistance, layerMask, _rayIgnoredBody, out var slicedShape, out normal, out lambda))
            {
                found = slicedShape is not null;
                proxy = slicedShape;
            }
            else
            {
                found = _sim.DynamicTree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
            }
        }
        finally
        {
            _rayIgnoredBody = null;
        }

        Collider? best = found && proxy is ColliderShape shape ? shape.Owner : null;
        float bestDistance = best is null ? maxDistance : lambda;
        if (hitTriggers)
        {
            var triggers = _registry.Triggers;
            for (int i = 0; i < triggers.Count; i++)
            {
                Collider t = triggers[i];
                if ((layerMask & (1 << t.SceneObject.Layer)) == 0) continue;
                if (ignoredBody is not null && t.AttachedRigidbody == ignoredBody) continue;
                if (!NarrowPhase.RayCast(t.Support, t.TriggerOrientation, t.TriggerPosition, o, d, out float l, out JVector n)) continue;
                if (IsInside(l, n) || l >= bestDistance) continue;
                best = t;
                bestDistance = l;
                normal = n;
            }
        }
        if (best is null) return false;
        hit = new RaycastHit(origin + dir * bestDistance, normal.ToN(), bestDistance, best);
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape
        && (_rayMask & (1 << shape.Owner.SceneObject.Layer)) != 0
        && (_rayIgnoredBody is null || shape.RigidBody != _rayIgnoredBody);

    private static bool RayPostFilter(DynamicTree.RayCastResult result) => !IsInside(result.Lambda, result.Normal);

    private static bool IsInside(float lambda, in JVector normal) => StaticRaySlices.IsInside(lambda, normal);

    // ---- the step ------------------------------------------------------------------------------

    SystemCalls IWorldSystem.Calls => SystemCalls.PhysicsStep;

    void IWorldSystem.PhysicsStep(float dt) => Step(dt);

    /// <summary>One physics step of <paramref name="dt"/> seconds and its trigger and contact calls. The
    /// frame loop calls it once per fixed step; call it yourself only for a world no frame loop runs.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        var profile = Profile;
        profile?.Begin();
        if (dt != _stepDelta)
        {
            _stepDelta = dt;
            var bodies = _registry.Bodies;
            for (int i = 0; i < bodies.Count; i++) bodies[i].ApplyDamping();
        }

        _registry.SyncTransforms();
        if (_registry.SeamsDirty)
        {
            _seams.Rebuild(_registry.Statics, _sim);
            _registry.SeamsDirty = false;
        }
        _registry.ApplyPendingForces();
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].ApplySuspension(this, dt);
        _pairSlots.Fit();
        if (_reserve.Fit(_registry.Bodies.Count)) _triggerTracker.Reserve(_reserve.MovingBodies);
        if (_registry.BodyEpoch != _sparesEpoch)
        {
            _sparesEpoch = _registry.BodyEpoch;
            _registry.PrepareSpareShapes();
        }
        _guard.Keep(_registry.Live);
        profile?.End(StepPhase.Sync);

        _sim.Step(dt, false);
        StepCount++;
        profile?.End(StepPhase.Simulation);
        // The bodies the step woke have joined the list by now.
        _guard.Mend(_registry.Live);

        _registry.WriteBack();
        _registry.UpdateTriggerPoses();
        profile?.End(StepPhase.WriteBack);
        // Everything is read out of the simulation before the first callback runs, so a callback may
        // switch colliders and bodies off freely.
        _contacts.Collect(_sim);
        profile?.End(StepPhase.Contacts);
        _triggerTracker.Detect(_registry.Triggers, _registry.Bodies);
        profile?.End(StepPhase.Triggers);
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].Cast(this, dt);
        profile?.End(StepPhase.Wheels);

        _triggerTracker.Dispatch();
        _contacts.Dispatch();
        profile?.End(StepPhase.Dispatch);
    }

    /// <summary>Copies transforms that code has moved into the simulation. The step does this itself;
    /// call it to ray cast against objects moved since the last step.</summary>
    public void SyncTransforms() => _registry.SyncTransforms();

    // ---- registration --------------------------------------------------------------------------

    internal void PushPose(Rigidbody rb) => _registry.PushPose(rb);

    /// <summary>Code has changed something about the body: the next step looks after it.</summary>
    internal void Touch(Rigidbody rb) => _registry.Touch(rb);

    internal void AddBody(Rigidbody rb) => _registry.AddBody(rb, this);

    internal void RemoveBody(Rigidbody rb) => _registry.RemoveBody(rb);

    internal void AddCollider(Collider c) => _registry.AddCollider(c, this);

    internal void RemoveCollider(Collider c) => _registry.RemoveCollider(c);

    internal void RefreshCollider(Collider c) => _registry.RefreshCollider(c);

    /// <summary>The nearest live body on the object of <paramref name="t"/> or above it.</summary>
    internal static Rigidbody? FindOwner(Transform t) => PhysicsRegistry.FindOwner(t);

    /// <summary>Counts changes that can change what <see cref="FindOwner"/> finds.</summary>
    internal int BodyEpoch => _registry.BodyEpoch;

    /// <summary>Counts colliders attached to and detached from bodies or the world.</summary>
    internal int ColliderEpoch => _registry.ColliderEpoch;

    internal void ComponentCameToParked() => _triggerTracker.RequestUnpark();

    internal void AddWheel(WheelCollider wheel)
    {
        wheel.Physics = this;
        wheel.Reset();
        _wheels.Add(wheel);
    }

    internal void RemoveWheel(WheelCollider wheel)
    {
        _wheels.Remove(wheel);
        wheel.Reset();
        wheel.Physics = null;
    }

    public void Dispose()
    {
        if (!_sim.IsDisposed) _sim.Dispose();
    }
}
