using Jitter2.Collision;
using Jitter2.LinearMath;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// Which solid colliders overlap which trigger volumes, and the enter / stay / exit calls that
/// follow from it. The overlaps are found after the simulation step, from the poses the step has
/// just produced, so that enter is seen in the step in which the overlap begins. Each trigger's box
/// is looked up in the simulation's tree (which holds resting bodies too) and every candidate is
/// tested exactly. Static colliders and other triggers are never reported against a trigger.
/// </summary>
internal sealed class TriggerTracker
{
    private struct Overlap
    {
        public Collider Trigger;
        public Collider Other;
        public int SeenStep;
        public bool Entered;
        public bool Ended;
    }

    private readonly PhysicsWorld _physics;
    private readonly Dictionary<long, int> _index = new(64);
    private readonly List<IDynamicTreeProxy> _candidates = new(32);
    private Overlap[] _overlaps = new Overlap[64];
    private int _count;
    private int _step;
    private bool _dispatching;
    private int _ended;

    public TriggerTracker(PhysicsWorld physics) => _physics = physics;

    public int Count => _count - _ended;

    /// <summary>Finds this step's overlaps; call after the step and after the transforms follow their bodies.</summary>
    public void Detect(List<Collider> triggers, Jitter2.World world)
    {
        _step++;
        for (int t = 0; t < triggers.Count; t++)
        {
            Collider trigger = triggers[t];
            JBoundingBox box = trigger.Support.Bounds(trigger.TriggerOrientation, trigger.TriggerPosition);
            _candidates.Clear();
            world.DynamicTree.Query(_candidates, box);
            int layer = trigger.SceneObject.Layer;
            for (int c = 0; c < _candidates.Count; c++)
            {
                if (_candidates[c] is not ColliderShape shape) continue;
                Collider other = shape.Owner;
                // Static ground never enters a volume; a body's own colliders are not inside its own trigger.
                if (other.AttachedRigidbody is null || other.AttachedRigidbody == trigger.AttachedRigidbody) continue;
                if (_physics.GetIgnoreLayerCollision(layer, other.SceneObject.Layer)) continue;
                var body = shape.RigidBody;
                if (!NarrowPhase.Overlap(trigger.Support, shape, trigger.TriggerOrientation, body.Orientation,
                        trigger.TriggerPosition, body.Position)) continue;
                Mark(trigger, other);
            }
        }
        _candidates.Clear();
    }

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
        Compact();
    }

    /// <summary>A collider leaves the simulation: its overlaps end now, with an exit to the side still live.</summary>
    public void EndOverlaps(Collider collider)
    {
        for (int i = 0; i < _count; i++)
        {
            ref Overlap o = ref _overlaps[i];
            if (o.Ended || (o.Trigger != collider && o.Other != collider)) continue;
            Collider stays = o.Trigger == collider ? o.Other : o.Trigger;
            bool entered = o.Entered;
            End(i);
            // An overlap found but not yet announced ends silently.
            if (entered) Send(stays, TriggerCall.Exit, collider);
        }
        if (!_dispatching) Compact();
    }

    private void Mark(Collider trigger, Collider other)
    {
        long key = ((long)trigger.PhysicsId << 32) | (uint)other.PhysicsId;
        if (_index.TryGetValue(key, out int i))
        {
            _overlaps[i].SeenStep = _step;
            return;
        }
        if (_count == _overlaps.Length) Array.Resize(ref _overlaps, _count * 2);
        _overlaps[_count] = new Overlap { Trigger = trigger, Other = other, SeenStep = _step };
        _index.Add(key, _count);
        _count++;
    }

    private bool IsLive(int i) => !_overlaps[i].Ended;

    private void End(int i)
    {
        ref Overlap o = ref _overlaps[i];
        o.Ended = true;
        _index.Remove(((long)o.Trigger.PhysicsId << 32) | (uint)o.Other.PhysicsId);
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
                _index[((long)o.Trigger.PhysicsId << 32) | (uint)o.Other.PhysicsId] = write;
            }
            write++;
        }
        Array.Clear(_overlaps, write, _count - write);
        _count = write;
        _ended = 0;
    }
}
