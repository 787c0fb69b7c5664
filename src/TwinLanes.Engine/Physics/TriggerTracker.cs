using Jitter2.Collision;
using Jitter2.LinearMath;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// Which solid colliders overlap which trigger volumes, and the enter / stay / exit calls that
/// follow from it. The overlaps are found after the simulation step, from the poses the step has
/// just produced, so that enter is seen in the step in which the overlap begins; every pair whose
/// bounding boxes meet is tested exactly. Static colliders and other triggers are never reported
/// against a trigger.
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>The shapes to test this step and their boxes, in two growable arrays side by side, so
    /// that the boxes of a body's shapes are looked up among the triggers together.</summary>
    private sealed class CandidateList
    {
        private ColliderShape[] _shapes = new ColliderShape[32];
        private JBoundingBox[] _boxes = new JBoundingBox[32];

        public int Count { get; private set; }

        public ColliderShape Shape(int i) => _shapes[i];

        public ref readonly JBoundingBox Box(int i) => ref _boxes[i];

        /// <summary>The boxes from <paramref name="first"/> on.</summary>
        public ReadOnlySpan<JBoundingBox> Boxes(int first) => _boxes.AsSpan(first, Count - first);

        public void Add(ColliderShape shape, in JBoundingBox box)
        {
            if (Count == _shapes.Length)
            {
                Array.Resize(ref _shapes, Count * 2);
                Array.Resize(ref _boxes, Count * 2);
            }
            _shapes[Count] = shape;
            _boxes[Count] = box;
            Count++;
        }

        public void Clear()
        {
            Array.Clear(_shapes, 0, Count);
            Count = 0;
        }
    }

    private struct Overlap
    {
        public Collider Trigger;
        public Collider Other;
        public int SeenStep;
        public int TriggerVersion;
        public int OtherVersion;
        public bool Entered;
        public bool Ended;
        /// <summary>The order the overlap began in: calls go out in this order.</summary>
        public long Seq;
    }

    // A comparison, not a comparer: sorting with a comparer makes a delegate of its Compare on every sort.
    private static readonly Comparison<Overlap> SeqOrder = static (a, b) => a.Seq.CompareTo(b.Seq);

    private readonly PhysicsWorld _physics;
    private readonly Dictionary<long, int> _index = new(64);
    private readonly CandidateList _shapes = new();
    private readonly TriggerGrid _grid = new();
    private readonly PairKeys _pairs = new();
    private Overlap[] _overlaps = new Overlap[64];
    private int _count;
    private int _step;
    private bool _dispatching;
    private int _ended;
    private long _nextSeq;

    // Overlaps of resting colliders that neither side listens to the stays of: nothing happens to them
    // from step to step, so they are kept out of the per-step passes, in the order they began, until
    // something about them changes (see Park and Unpark).
    private Overlap[] _parked = new Overlap[16];
    private Overlap[] _merging = new Overlap[64];
    private int _parkedCount;
    private int _parkedEnded;
    private bool _unparkRequested;

    // Bodies to look at in the next step (those with a collider tested in this one), and the lists
    // a step's look is made from.
    private List<Rigidbody> _looked = new(16);
    private List<Rigidbody> _looking = new(16);
    private readonly List<Rigidbody> _toLook = new(16);
    private readonly List<Rigidbody> _slept = new(16);
    private int _lookedTriggerEpoch;
    private int _lookedLayerEpoch;
    private int _lookedLayerChanges;
    private int _lookedBodyEpoch;
    private int _lookedColliderEpoch;

    public TriggerTracker(PhysicsWorld physics)
    {
        _physics = physics;
        physics.Simulation.IslandDeactivated += IslandSlept;
    }

    public int Count => _count - _ended + _parkedCount - _parkedEnded;

    /// <summary>While the level is built: the lists that grow with the bodies and their overlaps made
    /// ready for <paramref name="movingBodies"/>, so that bodies falling asleep or overlaps set aside
    /// mid-race grow none.</summary>
    public void Reserve(int movingBodies)
    {
        _slept.EnsureCapacity(movingBodies);
        if (_parked.Length < _overlaps.Length) Array.Resize(ref _parked, _overlaps.Length);
    }

    /// <summary>Looks at every body in every step instead of only those that moved or may have (off
    /// by default; on only to show that both find the same).</summary>
    public bool LookAtEveryBody { get; set; }

    /// <summary>Finds this step's overlaps; call after the step and after the transforms follow their bodies.</summary>
    public void Detect(TriggerList triggers, List<Rigidbody> bodies)
    {
        _step++;
        if (_unparkRequested) Unpark();
        // Only bodies' colliders can be inside a trigger, and a race has a handful of bodies against many
        // platform triggers: the bounding boxes of the bodies' shapes (the simulation has just brought
        // them up to date) are looked up among the triggers' boxes, then each meeting pair is tested.
        // Resting bodies keep their boxes and are tested the same way.
        _shapes.Clear();
        _pairs.Clear();
        _grid.Update(triggers);
        _looking.Clear();
        if (EverythingMayHaveChanged(triggers) || LookAtEveryBody)
        {
            for (int b = 0; b < bodies.Count; b++) Look(bodies[b], triggers);
        }
        else
        {
            // A body that slept through the step and through the last look, with nothing changed since,
            // has its overlaps as they were: only bodies that moved, or may have, are looked at. The
            // simulation wakes a body that code moves; one that fell asleep in this step was reported.
            _toLook.Clear();
            for (int i = 0; i < _looked.Count; i++) Queue(_looked[i]);
            var active = _physics.Simulation.RigidBodies.Active;
            for (int i = 0; i < active.Length; i++)
                if (active[i].Tag is Rigidbody rb && rb.Body == active[i]) Queue(rb);
            for (int i = 0; i < _slept.Count; i++) Queue(_slept[i]);
            // In the order of the registry's list, as a look at every body would take them.
            SortBySequence(_toLook);
            for (int i = 0; i < _toLook.Count; i++) Look(_toLook[i], triggers);
            _toLook.Clear();
        }
        _slept.Clear();
        (_looked, _looking) = (_looking, _looked);
        if (_count > 0) CarryOver();

        ReadOnlySpan<JBoundingBox> bounds = triggers.Bounds;
        // Pairs are taken in the order of the trigger list, then of the shapes, so that new overlaps (and
        // their enter calls) come in the same order however the boxes are laid out.
        foreach (long pair in _pairs.SortedDistinct())
        {
            int t = (int)(pair >> 32);
            ref readonly JBoundingBox box = ref bounds[t];
            Collider trigger = triggers[t];
            int s = (int)pair;
            ColliderShape shape = _shapes.Shape(s);
            Collider other = shape.Owner;
            // A body's own colliders are not inside its own trigger.
            if (other.AttachedRigidbody == trigger.AttachedRigidbody) continue;
            if (_physics.GetIgnoreLayerCollision(trigger.SceneObject.Layer, other.SceneObject.Layer)) continue;
            var body = shape.RigidBody;
            long key = Key(trigger, other);
            if (_index.TryGetValue(key, out int known))
            {
                ref Overlap o = ref _overlaps[known];
                // A resting body in a trigger that has not moved is still inside: no need to test again.
                if (!body.IsActive && o.SeenStep == _step - 1 && o.TriggerVersion == trigger.PoseVersion
                    && o.OtherVersion == other.PoseVersion)
                {
                    o.SeenStep = _step;
                    continue;
                }
            }
            // A shape whose box lies wholly inside an unturned trigger box is inside the trigger, and so is
            // one whose centre lies well inside it (boxes, spheres and capsules hold their centre); only
            // the rest need the exact test.
            if (!(IsUnturnedBox(trigger) && (Contains(box, _shapes.Box(s)) || HoldsCentre(box, _shapes.Box(s))))
                && !NarrowPhase.Overlap(trigger.Support, shape, trigger.TriggerOrientation, body.Orientation,
                    trigger.TriggerPosition, body.Position)) continue;
            Mark(key, trigger, other);
        }
        _shapes.Clear();
        _pairs.Clear();
    }

    /// <summary>Looks at a body's solid colliders: each one that rests as it was last tested is carried
    /// over, the others are queued for testing; a body with any of them tested is looked at next step too.</summary>
    private void Look(Rigidbody rb, TriggerList triggers)
    {
        var colliders = rb.Colliders;
        bool tested = false;
        int first = _shapes.Count;
        for (int c = 0; c < colliders.Count; c++)
        {
            Collider collider = colliders[c];
            if (collider.Shape is not { } shape) continue;
            if (IsAtRest(collider, shape.RigidBody, triggers))
            {
                // Nothing it was tested with has changed: its overlaps stand as they are.
                collider.Rest.Carried = true;
                continue;
            }
            collider.Rest.Carried = false;
            tested = true;
            if (collider.Rest.Parked > 0) Unpark();
            NoteTested(collider, shape.RigidBody, triggers);
            _shapes.Add(shape, shape.WorldBoundingBox);
        }
        if (!tested) return;
        _grid.Collect(triggers, _shapes.Boxes(first), first, _pairs);
        _looking.Add(rb);
    }

    /// <summary>True when something that every resting collider was tested with has changed since the
    /// last step: the triggers, the layers, the bodies or their colliders. Every body is looked at then.</summary>
    private bool EverythingMayHaveChanged(TriggerList triggers)
    {
        bool changed = _lookedTriggerEpoch != triggers.Epoch || _lookedLayerEpoch != _physics.LayerEpoch
            || _lookedLayerChanges != SceneObject.LayerChanges || _lookedBodyEpoch != _physics.BodyEpoch
            || _lookedColliderEpoch != _physics.ColliderEpoch || _step == 1;
        _lookedTriggerEpoch = triggers.Epoch;
        _lookedLayerEpoch = _physics.LayerEpoch;
        _lookedLayerChanges = SceneObject.LayerChanges;
        _lookedBodyEpoch = _physics.BodyEpoch;
        _lookedColliderEpoch = _physics.ColliderEpoch;
        return changed;
    }

    private void Queue(Rigidbody rb)
    {
        if (rb.LookStep == _step || rb.Body is null) return;
        rb.LookStep = _step;
        _toLook.Add(rb);
    }

    /// <summary>Bodies of an island the simulation has just put to sleep: their last moves are looked at.</summary>
    private void IslandSlept(Jitter2.Collision.Island island)
    {
        foreach (var body in island.Bodies)
            if (body.Tag is Rigidbody rb && rb.Body == body) _slept.Add(rb);
    }

    /// <summary>The list is a handful of bodies, mostly in order already.</summary>
    private static void SortBySequence(List<Rigidbody> list) =>
        StableSort.ByKey(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list), static rb => rb.Sequence);

    private bool IsAtRest(Collider c, Jitter2.Dynamics.RigidBody body, TriggerList triggers)
    {
        ref TriggerRest r = ref c.Rest;
        return r.Tested && !body.IsActive && r.PoseVersion == c.PoseVersion && r.TriggerEpoch == triggers.Epoch
            && r.LayerEpoch == _physics.LayerEpoch && r.LayerChanges == SceneObject.LayerChanges
            && PhysicsRegistry.SameBits(body.Position, r.Position) && PhysicsRegistry.SameBits(body.Orientation, r.Orientation);
    }

    private void NoteTested(Collider c, Jitter2.Dynamics.RigidBody body, TriggerList triggers)
    {
        ref TriggerRest r = ref c.Rest;
        r.Tested = true;
        r.PoseVersion = c.PoseVersion;
        r.Position = body.Position;
        r.Orientation = body.Orientation;
        r.TriggerEpoch = triggers.Epoch;
        r.LayerEpoch = _physics.LayerEpoch;
        r.LayerChanges = SceneObject.LayerChanges;
    }

    private void CarryOver()
    {
        for (int i = 0; i < _count; i++)
        {
            ref Overlap o = ref _overlaps[i];
            if (!o.Ended && o.Other.Rest.Carried) o.SeenStep = _step;
        }
    }

    private static bool IsUnturnedBox(Collider trigger)
    {
        ref readonly JQuaternion q = ref trigger.TriggerOrientation;
        return trigger.Support.ShapeKind == TriggerSupport.Kind.Box && q.X == 0f && q.Y == 0f && q.Z == 0f;
    }

    /// <summary>Well inside: a millimetre clear of every face, far from where the exact test could say otherwise.</summary>
    private const float CentreMargin = 1e-3f;

    private static bool HoldsCentre(in JBoundingBox outer, in JBoundingBox inner)
    {
        JVector c = (inner.Min + inner.Max) * 0.5f;
        return c.X > outer.Min.X + CentreMargin && c.Y > outer.Min.Y + CentreMargin && c.Z > outer.Min.Z + CentreMargin
            && c.X < outer.Max.X - CentreMargin && c.Y < outer.Max.Y - CentreMargin && c.Z < outer.Max.Z - CentreMargin;
    }

    private static bool Contains(in JBoundingBox outer, in JBoundingBox inner) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z
        && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    /// <summary>Sends enter (then stay) for new overlaps, stay for lasting ones and exit for those that ended.</summary>
    public void Dispatch()
    {
        _dispatching = true;
        try
        {
            // Overlaps are only added by Detect, so the count is fixed here; a callback that switches a
            // collider off marks its entries ended and they are skipped.
            int count = _count;
            for (int i = 0; i < count; i++)
            {
                ref Overlap o = ref _overlaps[i];
                if (o.Ended) continue;
                Collider trigger = o.Trigger, other = o.Other;
                if (o.SeenStep != _step)
                {
                    End(i);
                    Send(trigger, TriggerCall.Exit, other);
                    Send(other, TriggerCall.Exit, trigger);
                    continue;
                }
                if (!o.Entered)
                {
                    o.Entered = true;
                    Send(trigger, TriggerCall.Enter, other);
                    if (!IsLive(i)) continue;
                    Send(other, TriggerCall.Enter, trigger);
                    if (!IsLive(i)) continue;
                }
                Send(trigger, TriggerCall.Stay, other);
                if (!IsLive(i)) continue;
                Send(other, TriggerCall.Stay, trigger);
            }
        }
        finally
        {
            _dispatching = false;
        }
        Park();
        Compact();
    }

    /// <summary>Something about a parked overlap's objects has changed (a component came): they are
    /// looked at again from the next step on. So a listener added while a step's calls are going out
    /// hears a parked overlap's stays from the next step, not from later in that same step.</summary>
    public void RequestUnpark()
    {
        if (_parkedCount > 0) _unparkRequested = true;
    }

    /// <summary>Sets aside the overlaps that were carried over this step untested and whose two
    /// objects have shown that none of their behaviours hears a stay.</summary>
    private void Park()
    {
        bool sorted = true;
        for (int i = 0; i < _count; i++)
        {
            ref Overlap o = ref _overlaps[i];
            if (o.Ended || !o.Entered || o.SeenStep != _step || !o.Other.Rest.Carried) continue;
            if (o.Trigger.Physics is null || o.Other.Physics is null) continue;
            if (o.Trigger.SceneObject.MayHear(FrameCalls.TriggerStay) || o.Other.SceneObject.MayHear(FrameCalls.TriggerStay)) continue;
            if (_parkedCount == _parked.Length) Array.Resize(ref _parked, _parkedCount * 2);
            if (_parkedCount > 0 && _parked[_parkedCount - 1].Seq > o.Seq) sorted = false;
            _parked[_parkedCount++] = o;
            o.Trigger.SceneObject.ParkedIn++;
            o.Other.SceneObject.ParkedIn++;
            o.Trigger.Rest.Parked++;
            o.Other.Rest.Parked++;
            End(i);
        }
        if (!sorted) _parked.AsSpan(0, _parkedCount).Sort(SeqOrder);
    }

    /// <summary>Puts every parked overlap back among the others, in the order they began.</summary>
    private void Unpark()
    {
        _unparkRequested = false;
        if (_parkedCount == 0) return;
        Compact();
        int total = _count + _parkedCount - _parkedEnded;
        if (_merging.Length < total) _merging = new Overlap[Math.Max(total, _merging.Length * 2)];
        var merged = _merging;
        int a = 0, b = 0, n = 0;
        while (a < _count || b < _parkedCount)
        {
            if (b < _parkedCount && _parked[b].Ended)
            {
                b++;
                continue;
            }
            bool takeParked = a >= _count || (b < _parkedCount && _parked[b].Seq < _overlaps[a].Seq);
            if (takeParked)
            {
                ref Overlap p = ref _parked[b++];
                Release(p);
                merged[n++] = p;
            }
            else
            {
                merged[n++] = _overlaps[a++];
            }
        }
        // The two arrays swap roles, so that unparking again allocates nothing.
        _merging = _overlaps;
        Array.Clear(_merging);
        _overlaps = merged;
        _count = n;
        _index.Clear();
        for (int i = 0; i < n; i++) _index[Key(_overlaps[i].Trigger, _overlaps[i].Other)] = i;
        Array.Clear(_parked, 0, _parkedCount);
        _parkedCount = 0;
        _parkedEnded = 0;
    }

    private static void Release(in Overlap p)
    {
        p.Trigger.SceneObject.ParkedIn--;
        p.Other.SceneObject.ParkedIn--;
        p.Trigger.Rest.Parked--;
        p.Other.Rest.Parked--;
    }

    /// <summary>A collider leaves the simulation: its overlaps end now, with an exit to the side still live.</summary>
    public void EndOverlaps(Collider collider)
    {
        // The parked ones end among the others, in the order the overlaps began.
        int p = collider.Rest.Parked > 0 ? NextParked(collider, 0) : -1;
        for (int i = 0; i < _count; i++)
        {
            ref Overlap o = ref _overlaps[i];
            if (o.Ended || (o.Trigger != collider && o.Other != collider)) continue;
            long seq = o.Seq;
            while (p >= 0 && _parked[p].Seq < seq) p = EndParked(p, collider);
            // A call below may have moved the overlaps on: look the overlap up again.
            ref Overlap live = ref _overlaps[i];
            if (live.Ended) continue;
            Collider stays = live.Trigger == collider ? live.Other : live.Trigger;
            bool entered = live.Entered;
            End(i);
            // An overlap found but not yet announced ends silently.
            if (entered) Send(stays, TriggerCall.Exit, collider);
        }
        while (p >= 0) p = EndParked(p, collider);
        if (!_dispatching) Compact();
    }

    private int NextParked(Collider collider, int from)
    {
        for (int i = from; i < _parkedCount; i++)
        {
            ref Overlap o = ref _parked[i];
            if (!o.Ended && (o.Trigger == collider || o.Other == collider)) return i;
        }
        return -1;
    }

    /// <summary>Ends the parked overlap at <paramref name="p"/> with an exit to its other side; returns the next one of the collider.</summary>
    private int EndParked(int p, Collider collider)
    {
        ref Overlap o = ref _parked[p];
        o.Ended = true;
        _parkedEnded++;
        Release(o);
        Collider stays = o.Trigger == collider ? o.Other : o.Trigger;
        Send(stays, TriggerCall.Exit, collider);
        return NextParked(collider, p + 1);
    }

    private static long Key(Collider trigger, Collider other) => ((long)trigger.PhysicsId << 32) | (uint)other.PhysicsId;

    private void Mark(long key, Collider trigger, Collider other)
    {
        if (_index.TryGetValue(key, out int i))
        {
            ref Overlap o = ref _overlaps[i];
            o.SeenStep = _step;
            o.TriggerVersion = trigger.PoseVersion;
            o.OtherVersion = other.PoseVersion;
            return;
        }
        if (_count == _overlaps.Length) Array.Resize(ref _overlaps, _count * 2);
        _overlaps[_count] = new Overlap
        {
            Trigger = trigger, Other = other, SeenStep = _step, Seq = _nextSeq++,
            TriggerVersion = trigger.PoseVersion, OtherVersion = other.PoseVersion,
        };
        _index.Add(key, _count);
        _count++;
    }

    private bool IsLive(int i) => !_overlaps[i].Ended;

    private void End(int i)
    {
        ref Overlap o = ref _overlaps[i];
        o.Ended = true;
        _index.Remove(Key(o.Trigger, o.Other));
        _ended++;
    }

    private static void Send(Collider target, TriggerCall call, Collider other)
    {
        // Only a collider that is still in the simulation hears about it.
        if (target.Physics is null) return;
        target.SceneObject.SendTrigger(call, other);
    }

    private void Compact()
    {
        if (_ended == 0) return;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            if (_overlaps[read].Ended) continue;
            if (write != read)
            {
                _overlaps[write] = _overlaps[read];
                ref Overlap o = ref _overlaps[write];
                _index[Key(o.Trigger, o.Other)] = write;
            }
            write++;
        }
        Array.Clear(_overlaps, write, _count - write);
        _count = write;
        _ended = 0;
    }
}
