using System.Numerics;
using Jitter2.LinearMath;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// The engine's bodies and colliders in the simulation: which collider belongs to which body, the
/// Jitter2 body or shape each one stands for, and the copying of poses between transforms and the
/// simulation around each step. A collider belongs to the nearest live body on its object or above
/// it; without one it gets a static body of its own, so that it can be moved on its own. Jitter2
/// cannot take a removed body back, so every (re)attachment makes fresh Jitter2 objects.
/// </summary>
internal sealed class PhysicsRegistry : ITransformWatcher
{
    private readonly Jitter2.World _sim;
    private readonly TriggerTracker _triggerTracker;
    private readonly List<Collider> _scratch = new(16);
    private readonly ColliderPlacement _placement = new();
    // Transforms of static colliders and free triggers marked moved since the last sync.
    private readonly List<Transform> _moved = new(16);
    private readonly List<Collider> _movedColliders = new(16);
    private int _nextColliderId;
    private int _watchOrder;

    public PhysicsRegistry(Jitter2.World sim, TriggerTracker triggerTracker)
    {
        _sim = sim;
        _triggerTracker = triggerTracker;
        sim.IslandActivated += IslandWoke;
    }

    public List<Rigidbody> Bodies { get; } = new(16);

    /// <summary>
    /// The bodies a step looks after, in the order of <see cref="Bodies"/>: those awake, new ones and
    /// those code has touched or moved since the last step. A body that sleeps and that nothing touches
    /// costs the step nothing, however many of them a level holds; it joins again when the simulation
    /// wakes it, when its transform or one of its colliders' moves (they are watched), or when code
    /// sets its velocity, pushes it or wakes it.
    /// </summary>
    public List<Rigidbody> Live { get; } = new(16);

    /// <summary>Keeps every body on <see cref="Live"/> (off by default; on only to show that it changes nothing).</summary>
    public bool LookAfterEveryBody { get; set; }

    /// <summary>Puts a body on <see cref="Live"/>.</summary>
    public void Touch(Rigidbody rb)
    {
        if (rb.Live || rb.Body is null) return;
        rb.Live = true;
        var live = Live;
        int at = live.Count;
        while (at > 0 && live[at - 1].Sequence > rb.Sequence) at--;
        live.Insert(at, rb);
    }

    private void IslandWoke(Jitter2.Collision.Island island)
    {
        foreach (var body in island.Bodies)
            if (body.Tag is Rigidbody rb && rb.Body == body) Touch(rb);
    }

    /// <summary>Counts bodies coming and going: an owner found by walking up may have changed since.</summary>
    public int BodyEpoch { get; private set; }

    /// <summary>Counts colliders attached and detached.</summary>
    public int ColliderEpoch { get; private set; }

    private long _nextBodySequence;

    /// <summary>Solid colliders without a body.</summary>
    public List<Collider> Statics { get; } = new(128);

    /// <summary>The shapes of the solid colliders on bodies, in no set order: a ray cast looks at each
    /// of them, and reaching them through the bodies and their collider lists cost more than the look.</summary>
    public List<ColliderShape> BodyShapes { get; } = new(32);

    /// <summary>Trigger colliders, free ones and those on bodies.</summary>
    public TriggerList Triggers { get; } = new();

    /// <summary>Solid colliders by the id of their Jitter2 shape, for contacts.</summary>
    public Dictionary<ulong, Collider> ByShape { get; } = new(256);

    /// <summary>Counts static solids coming, going and moving: what is sorted by their places is sorted again.</summary>
    public int StaticsVersion { get; private set; }

    /// <summary>Set when a static box came, went or moved: the seams between static boxes need finding again.</summary>
    public bool SeamsDirty { get; set; }

    /// <summary>Copies transforms that code has moved into the simulation.</summary>
    public void SyncTransforms()
    {
        if (_moved.Count > 0) TouchMovedBodies();
        if (LookAfterEveryBody)
            for (int i = 0; i < Bodies.Count; i++) Touch(Bodies[i]);
        for (int i = 0; i < Live.Count; i++)
        {
            Rigidbody rb = Live[i];
            Transform t = rb.Transform;
            if (t.HasChanged) PushPose(rb);
            var colliders = rb.Colliders;
            for (int c = colliders.Count - 1; c >= 0; c--)
            {
                if (c >= colliders.Count) continue;
                Collider collider = colliders[c];
                if (collider.Transform.HasChanged) CheckAttached(collider);
            }
        }
        if (_moved.Count > 0) SyncMovedStatics();
    }

    void ITransformWatcher.Moved(Transform transform) => _moved.Add(transform);

    /// <summary>Bodies whose transform, or the transform of one of whose colliders, has moved.</summary>
    private void TouchMovedBodies()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var obj = _moved[i].SceneObject;
            for (int c = 0; c < obj.ComponentCount; c++)
            {
                var component = obj.GetComponentAt(c);
                if (component is Rigidbody { Watched: true } rb) Touch(rb);
                else if (component is Collider { Attached: true, AttachedRigidbody: { } owner }) Touch(owner);
            }
        }
    }

    /// <summary>Static colliders and free triggers on the transforms that moved: statics first, then
    /// triggers, each from the end of its list, as a look at every one of them would take them.</summary>
    private void SyncMovedStatics()
    {
        _movedColliders.Clear();
        for (int i = 0; i < _moved.Count; i++)
        {
            Transform t = _moved[i];
            t.WatchQueued = false;
            var obj = t.SceneObject;
            for (int c = 0; c < obj.ComponentCount; c++)
                if (obj.GetComponentAt(c) is Collider { Watched: true } collider) _movedColliders.Add(collider);
        }
        _moved.Clear();
        _movedColliders.Sort(static (a, b) =>
            a.IsStaticSolid != b.IsStaticSolid ? (a.IsStaticSolid ? -1 : 1) : b.WatchOrder.CompareTo(a.WatchOrder));
        for (int i = 0; i < _movedColliders.Count; i++)
        {
            Collider c = _movedColliders[i];
            // One checked earlier in this pass may have moved it off the lists, or cleared its mark.
            if (c.Watched && c.Transform.HasChanged) CheckStatic(c);
        }
        _movedColliders.Clear();
    }

    /// <summary>Starts or stops watching a static collider's or a free trigger's transform.</summary>
    private void Watch(Collider c, bool on)
    {
        if (c.Watched == on) return;
        c.Watched = on;
        if (on) c.WatchOrder = ++_watchOrder;
        WatchTransform(c.Transform, on);
    }

    /// <summary>Starts or stops watching a body's transform, or the transform of a collider on a body.</summary>
    private void WatchOnBody(Transform t, ref bool watched, bool on)
    {
        if (watched == on) return;
        watched = on;
        WatchTransform(t, on);
    }

    private void WatchTransform(Transform t, bool on)
    {
        if (on)
        {
            t.WatchCount++;
            t.Watcher = this;
            // A move made before the watch began is seen at the next sync, as a look at the transform would see it.
            if (t.HasChanged && !t.WatchQueued)
            {
                t.WatchQueued = true;
                _moved.Add(t);
            }
        }
        else if (--t.WatchCount == 0)
        {
            t.Watcher = null;
        }
    }

    /// <summary>Moves the body to its transform if code has moved the transform since the last step.</summary>
    public void PushPose(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        Transform t = rb.Transform;
        Vector3 p = t.Position;
        Quaternion q = t.Rotation;
        // Setting a pose makes Jitter2 drop the body's contacts, so only a real change is passed on.
        if (p != rb.SyncedPosition) body.Position = p.ToJ();
        if (q != rb.SyncedRotation) body.Orientation = q.ToJ();
        rb.SyncedPosition = p;
        rb.SyncedRotation = q;
    }

    public void ApplyPendingForces()
    {
        for (int i = 0; i < Live.Count; i++)
        {
            Rigidbody rb = Live[i];
            Vector3 dv = rb.PendingVelocityChange;
            if (dv == Vector3.Zero) continue;
            rb.PendingVelocityChange = Vector3.Zero;
            if (rb.IsKinematic || rb.Body is not { } body) continue;
            body.Velocity += dv.ToJ();
            body.SetActivationState(true);
        }
    }

    public void WriteBack()
    {
        var live = Live;
        int keep = 0;
        for (int i = 0; i < live.Count; i++)
        {
            Rigidbody rb = live[i];
            Transform t = rb.Transform;
            if (rb.Body is not { IsActive: true } body)
            {
                // A resting body did not move, and the sync before the step has seen its colliders.
                if (t.HasChanged) t.HasChanged = false;
                if (rb.PendingVelocityChange != Vector3.Zero)
                {
                    live[keep++] = rb;
                    continue;
                }
                // Asleep with nothing pending: it leaves the list, its state noted as it sleeps.
                StepGuard.Note(rb);
                rb.Live = false;
                continue;
            }
            live[keep++] = rb;
            Place(t, body.Position.ToN(), body.Orientation.ToN());
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
            // The moves just made are the simulation's own, not code's.
            t.HasChanged = false;
            var colliders = rb.Colliders;
            for (int c = 0; c < colliders.Count; c++) colliders[c].Transform.HasChanged = false;
        }
        live.RemoveRange(keep, live.Count - keep);
    }

    /// <summary>Moves a body's transform to the simulation's pose. A root transform keeps a value as
    /// given (a rotation normalised), so a part that already holds it is left alone: writing it again
    /// would only mark the body's whole object tree as moved.</summary>
    private static void Place(Transform t, Vector3 position, Quaternion rotation)
    {
        if (t.Parent is not null)
        {
            t.SetPositionAndRotation(position, rotation);
            return;
        }
        bool moved = !SameBits(t.Position, position);
        bool turned = !SameBits(t.Rotation, Quaternion.Normalize(rotation));
        if (moved && turned) t.SetRootPose(position, rotation);
        else if (moved) t.Position = position;
        else if (turned) t.Rotation = rotation;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    internal static bool SameBits(in JVector a, in JVector b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    internal static bool SameBits(in JQuaternion a, in JQuaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        SameBits(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z))
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    public void UpdateTriggerPoses()
    {
        // Only triggers on bodies move with the step; the list keeps them in trigger-list order.
        var onBodies = Triggers.OnBodies;
        for (int i = 0; i < onBodies.Count; i++) PlaceTrigger(onBodies[i]);
    }

    private void PlaceTrigger(Collider c)
    {
        c.PoseVersion++;
        Transform t = c.Transform;
        JVector position = t.TransformPoint(c.Center).ToJ();
        JQuaternion orientation = t.Rotation.ToJ();
        if (!SameBits(position, c.TriggerPosition) || !SameBits(orientation, c.TriggerOrientation)) Triggers.Moved();
        c.TriggerPosition = position;
        c.TriggerOrientation = orientation;
        c.TriggerBounds = c.Support.Bounds(c.TriggerOrientation, c.TriggerPosition);
        Triggers.Refresh(c);
    }

    public void AddBody(Rigidbody rb, PhysicsWorld physics)
    {
        rb.Physics = physics;
        Transform t = rb.Transform;
        var body = _sim.CreateRigidBody();
        SimulationReserve.Body(body, moving: true);
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        rb.Configure(body);
        rb.Sequence = ++_nextBodySequence;
        Bodies.Add(rb);
        Touch(rb);
        WatchOnBody(t, ref rb.Watched, true);
        BodyEpoch++;

        // Colliders that were live before their body take it up now.
        _scratch.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Collider c = _scratch[i];
            if (c.Physics == physics && c.AttachedRigidbody != rb && FindOwner(c.Transform) == rb) Reattach(c);
        }
        _scratch.Clear();
    }

    public void RemoveBody(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            rb.Physics = null;
            return;
        }
        PhysicsWorld? physics = rb.Physics;
        _scratch.Clear();
        _scratch.AddRange(rb.Colliders);
        for (int i = 0; i < _scratch.Count; i++) Detach(_scratch[i], bodyGoing: true);
        _sim.Remove(body);
        WatchOnBody(rb.Transform, ref rb.Watched, false);
        if (rb.Live)
        {
            rb.Live = false;
            Live.Remove(rb);
        }
        rb.Release();
        Bodies.Remove(rb);
        BodyEpoch++;
        rb.Physics = null;

        // Colliders that stay on (the body alone was switched off) fall to the next body up, or become
        // static; those whose objects are being switched off are left out until their own turn comes.
        for (int i = 0; i < _scratch.Count; i++)
        {
            Collider c = _scratch[i];
            if (c.Physics == physics && !IsGoingInactive(c.SceneObject)) Attach(c, FindOwner(c.Transform));
        }
        _scratch.Clear();
    }

    public void AddCollider(Collider c, PhysicsWorld physics)
    {
        c.Physics = physics;
        c.PhysicsId = ++_nextColliderId;
        Attach(c, FindOwner(c.Transform));
    }

    public void RemoveCollider(Collider c)
    {
        _triggerTracker.EndOverlaps(c);
        Detach(c, bodyGoing: false);
        c.Physics = null;
    }

    /// <summary>Builds the collider again after its size, centre or trigger flag changed.</summary>
    public void RefreshCollider(Collider c)
    {
        if (c.IsTrigger != c.AttachedAsTrigger) _triggerTracker.EndOverlaps(c);
        Reattach(c);
    }

    /// <summary>The nearest live body on the object of <paramref name="t"/> or above it.</summary>
    public static Rigidbody? FindOwner(Transform t)
    {
        for (Transform? x = t; x is not null; x = x.Parent)
        {
            var obj = x.SceneObject;
            for (int i = 0; i < obj.ComponentCount; i++)
                if (obj.GetComponentAt(i) is Rigidbody { Body: not null } rb) return rb;
        }
        return null;
    }

    /// <summary>True while an object is being switched off from above: its own flag may not be updated yet.</summary>
    private static bool IsGoingInactive(SceneObject obj)
    {
        for (Transform? x = obj.Transform; x is not null; x = x.Parent)
            if (!x.SceneObject.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>
    /// Gives the solid colliders under the bodies that are not in the simulation yet (a kind's part
    /// whose model is switched off) the shape they will be put on their body with, so that the race
    /// that first switches one on builds nothing. The shape is resized and placed at its attach, as a
    /// shape taken off a body is.
    /// </summary>
    public void PrepareSpareShapes()
    {
        for (int b = 0; b < Bodies.Count; b++)
        {
            Rigidbody rb = Bodies[b];
            if (rb.SparesPrepared) continue;
            rb.SparesPrepared = true;
            _scratch.Clear();
            rb.SceneObject.GetComponentsInChildren(_scratch, includeInactive: true);
            for (int i = 0; i < _scratch.Count; i++)
            {
                Collider c = _scratch[i];
                if (c.Attached || c.IsTrigger || c.SpareShape is not null) continue;
                Vector3 scale = Vector3.Abs(c.Transform.LossyScale);
                c.SpareShape = new ColliderShape(c, c.CreateShape(scale), JVector.Zero, JMatrix.Identity);
            }
        }
        _scratch.Clear();
    }

    private void Reattach(Collider c)
    {
        Detach(c, bodyGoing: false);
        Attach(c, FindOwner(c.Transform));
    }

    private void Attach(Collider c, Rigidbody? owner)
    {
        Transform t = c.Transform;
        Vector3 scale = Vector3.Abs(t.LossyScale);
        c.AttachedRigidbody = owner;
        c.Attached = true;
        c.Rest.Carried = false;
        ColliderEpoch++;
        c.PoseVersion++;
        c.AttachedAsTrigger = c.IsTrigger;
        c.BuiltScale = scale;
        if (owner is not null)
        {
            owner.Colliders.Add(c);
            WatchOnBody(t, ref c.WatchedOnBody, true);
            Touch(owner);
        }

        if (owner is not null)
        {
            _placement.InBody(c, owner, scale, out Vector3 lp, out Quaternion lr);
            c.BuiltPosition = lp;
            c.BuiltRotation = lr;
        }
        else
        {
            c.BuiltPosition = t.Position;
            c.BuiltRotation = t.Rotation;
        }

        if (c.IsTrigger)
        {
            c.Support = c.CreateSupport(scale);
            PlaceTrigger(c);
            Triggers.Add(c);
            if (owner is null) Watch(c, true);
            return;
        }

        ColliderShape shape;
        if (owner?.Body is { } body)
        {
            // The shape it last had on a body is resized and placed again rather than built anew: a
            // part whose scale moves, or a kind's model switched off and on, makes no new shape.
            if (c.SpareShape is { } spare)
            {
                c.SpareShape = null;
                c.Resize(spare.OriginalShape, scale);
                spare.Translation = c.BuiltPosition.ToJ();
                spare.Transformation = c.BuiltRotation.ToMatrix();
                shape = spare;
            }
            else
            {
                shape = new ColliderShape(c, c.CreateShape(scale), c.BuiltPosition.ToJ(), c.BuiltRotation.ToMatrix());
            }
            body.AddShape(shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(owner.Mass);
            BodyShapes.Add(shape);
        }
        else
        {
            var stat = _sim.CreateRigidBody();
            SimulationReserve.Body(stat, moving: false);
            stat.MotionType = Jitter2.Dynamics.MotionType.Static;
            shape = new ColliderShape(c, c.CreateShape(scale), (c.Center * scale).ToJ(), JMatrix.Identity);
            stat.AddShape(shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            stat.Position = c.BuiltPosition.ToJ();
            stat.Orientation = c.BuiltRotation.ToJ();
            stat.Tag = c;
            c.StaticBody = stat;
            Statics.Add(c);
            StaticsVersion++;
            Watch(c, true);
            if (c is BoxCollider) SeamsDirty = true;
        }
        c.Shape = shape;
        ByShape.Add(shape.ShapeId, c);
    }

    private void Detach(Collider c, bool bodyGoing)
    {
        if (!c.Attached) return;
        c.Rest.Carried = false;
        ColliderEpoch++;
        Rigidbody? owner = c.AttachedRigidbody;
        if (owner is not null)
        {
            owner.Colliders.Remove(c);
            Touch(owner);
        }
        WatchOnBody(c.Transform, ref c.WatchedOnBody, false);
        Watch(c, false);
        if (c.AttachedAsTrigger)
        {
            Triggers.Remove(c);
        }
        else if (c.Shape is { } shape)
        {
            ByShape.Remove(shape.ShapeId);
            if (c.StaticBody is { } stat)
            {
                _sim.Remove(stat);
                Statics.Remove(c);
                StaticsVersion++;
                if (c is BoxCollider box)
                {
                    box.Seams = null;
                    SeamsDirty = true;
                }
            }
            else
            {
                RemoveBodyShape(shape);
                if (!bodyGoing && owner?.Body is { } body)
                {
                    body.RemoveShape(shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
                    body.SetMassInertia(owner.Mass);
                    c.SpareShape = shape;
                }
            }
        }
        c.Shape = null;
        c.StaticBody = null;
        c.AttachedRigidbody = null;
        c.Attached = false;
    }

    private void RemoveBodyShape(ColliderShape shape)
    {
        // The order does not count: the last one takes the place of the one going.
        var shapes = BodyShapes;
        int at = shapes.IndexOf(shape);
        if (at < 0) return;
        shapes[at] = shapes[^1];
        shapes.RemoveAt(shapes.Count - 1);
    }

    /// <summary>A collider of a body whose transform changed: reparented, resized or moved against its body.</summary>
    private void CheckAttached(Collider c)
    {
        Transform t = c.Transform;
        t.HasChanged = false;
        Rigidbody? owner = FindOwner(t);
        Vector3 scale = Vector3.Abs(t.LossyScale);
        if (owner != c.AttachedRigidbody || owner is null || scale != c.BuiltScale)
        {
            Reattach(c);
            return;
        }
        // A trigger is placed from its own transform every step; only a solid shape sits fixed in its body.
        if (c.AttachedAsTrigger) return;
        _placement.InBody(c, owner, scale, out Vector3 lp, out Quaternion lr);
        if (lp != c.BuiltPosition || lr != c.BuiltRotation) Reattach(c);
    }

    /// <summary>A collider without a body whose transform changed: moved, resized or put under a body.</summary>
    private void CheckStatic(Collider c)
    {
        Transform t = c.Transform;
        t.HasChanged = false;
        Vector3 scale = Vector3.Abs(t.LossyScale);
        if (FindOwner(t) is not null || scale != c.BuiltScale)
        {
            Reattach(c);
            return;
        }
        Vector3 p = t.Position;
        Quaternion q = t.Rotation;
        if (p == c.BuiltPosition && q == c.BuiltRotation) return;
        c.BuiltPosition = p;
        c.BuiltRotation = q;
        if (c.IsTrigger)
        {
            PlaceTrigger(c);
            return;
        }
        if (c.StaticBody is { } stat)
        {
            stat.Position = p.ToJ();
            stat.Orientation = q.ToJ();
            StaticsVersion++;
            if (c is BoxCollider) SeamsDirty = true;
        }
    }
}
