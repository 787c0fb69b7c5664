using Jitter2.LinearMath;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// The live trigger volumes in the order they came, with a copy of each one's world box kept side by
/// side in one array: the overlap test runs through the boxes every step, and reading them from one
/// block is several times cheaper than visiting every collider. A trigger's box here is refreshed
/// whenever the trigger is placed. It also keeps the triggers that move with a body, and the ones
/// that came or were placed anew since <see cref="ClearChanged"/>, for <see cref="TriggerGrid"/>.
/// A trigger that goes leaves its place empty (a tuft of grass shrinking under a tween goes and comes
/// back every step): the places are closed up, in order, only once many are empty.
/// </summary>
internal sealed class TriggerList
{
    private Collider?[] _items = new Collider?[128];
    private JBoundingBox[] _bounds = new JBoundingBox[128];
    // Whether a trigger has no body.
    private bool[] _free = new bool[128];

    // Empty places closed up at once when this many have gathered.
    private const int MaxHoles = 64;

    private int _holes;

    /// <summary>The places in use: the live triggers and the empty places left between them by those
    /// that went (an empty place holds no trigger and is not free).</summary>
    public int Slots { get; private set; }

    /// <summary>Counts every change of the triggers: one came, went, or was placed somewhere else.</summary>
    public int Epoch { get; private set; }

    /// <summary>A trigger was placed where it was not before.</summary>
    public void Moved() => Epoch++;

    /// <summary>The trigger at a place; null at an empty one.</summary>
    public Collider? this[int index] => _items[index];

    /// <summary>The triggers' world boxes, by index.</summary>
    public ReadOnlySpan<JBoundingBox> Bounds => _bounds.AsSpan(0, Slots);

    /// <summary>Triggers that belong to a body (and move with it).</summary>
    public List<Collider> OnBodies { get; } = new(16);

    /// <summary>Free triggers added or placed anew since <see cref="ClearChanged"/>, each once (some may have gone since).</summary>
    public List<Collider> Changed { get; } = new(32);

    /// <summary>Free triggers removed since <see cref="ClearChanged"/>.</summary>
    public int RemovedSinceClear { get; private set; }

    /// <summary>True if the trigger at <paramref name="index"/> belongs to no body.</summary>
    public bool IsFree(int index) => _free[index];

    /// <summary>The index of a live trigger, or −1.</summary>
    public int IndexOf(Collider trigger)
    {
        int at = trigger.TriggerSlot;
        return (uint)at < (uint)Slots && _items[at] == trigger ? at : -1;
    }

    /// <summary>Adds a trigger that has just been attached (to a body or to none).</summary>
    public void Add(Collider trigger)
    {
        if (_holes >= MaxHoles || (Slots == _items.Length && _holes > 0)) CloseHoles();
        if (Slots == _items.Length)
        {
            Array.Resize(ref _items, Slots * 2);
            Array.Resize(ref _bounds, Slots * 2);
            Array.Resize(ref _free, Slots * 2);
        }
        Epoch++;
        trigger.TriggerSlot = Slots;
        _items[Slots] = trigger;
        _bounds[Slots] = trigger.TriggerBounds;
        bool free = trigger.AttachedRigidbody is null;
        _free[Slots] = free;
        Slots++;
        // One on a body is looked at in every step anyway; only a free one waits for the slices.
        if (free) MarkChanged(trigger);
        else OnBodies.Add(trigger);
    }

    /// <summary>Removes the trigger, leaving its place empty; the others keep their order.</summary>
    public void Remove(Collider trigger)
    {
        int at = IndexOf(trigger);
        if (at < 0) return;
        // The slices hold free triggers only: one going from a body leaves nothing in them to pass over.
        if (_free[at]) RemovedSinceClear++;
        else OnBodies.Remove(trigger);
        Epoch++;
        _items[at] = null;
        _bounds[at] = default;
        _free[at] = false;
        trigger.TriggerSlot = -1;
        _holes++;
        while (Slots > 0 && _items[Slots - 1] is null)
        {
            Slots--;
            _holes--;
        }
    }

    /// <summary>Moves the triggers up over the empty places, keeping their order.</summary>
    private void CloseHoles()
    {
        int write = 0;
        for (int read = 0; read < Slots; read++)
        {
            Collider? trigger = _items[read];
            if (trigger is null) continue;
            if (write != read)
            {
                _items[write] = trigger;
                _bounds[write] = _bounds[read];
                _free[write] = _free[read];
                trigger.TriggerSlot = write;
            }
            write++;
        }
        Array.Clear(_items, write, Slots - write);
        Slots = write;
        _holes = 0;
    }

    /// <summary>Copies the trigger's box after it was placed anew.</summary>
    public void Refresh(Collider trigger)
    {
        int at = IndexOf(trigger);
        if (at < 0) return;
        _bounds[at] = trigger.TriggerBounds;
        if (_free[at]) MarkChanged(trigger);
    }

    public void ClearChanged()
    {
        for (int i = 0; i < Changed.Count; i++) Changed[i].TriggerChanged = false;
        Changed.Clear();
        RemovedSinceClear = 0;
    }

    private void MarkChanged(Collider trigger)
    {
        if (trigger.TriggerChanged) return;
        trigger.TriggerChanged = true;
        Changed.Add(trigger);
    }
}
