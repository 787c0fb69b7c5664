using Jitter2.LinearMath;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// The live trigger volumes in the order they came, with a copy of each one's world box kept side by
/// side in one array: the overlap test runs through the boxes every step, and reading them from one
/// block is several times cheaper than visiting every collider. A trigger's box here is refreshed
/// whenever the trigger is placed. It also keeps the triggers that move with a body, and the ones
/// that came or were placed anew since <see cref="ClearChanged"/>, for <see cref="TriggerGrid"/>.
/// </summary>
internal sealed class TriggerList
{
    private Collider[] _items = new Collider[128];
    private JBoundingBox[] _bounds = new JBoundingBox[128];
    // Whether a trigger has no body.
    private bool[] _free = new bool[128];

    public int Count { get; private set; }

    /// <summary>Counts every change of the triggers: one came, went, or was placed somewhere else.</summary>
    public int Epoch { get; private set; }

    /// <summary>A trigger was placed where it was not before.</summary>
    public void Moved() => Epoch++;

    public Collider this[int index] => _items[index];

    /// <summary>The triggers' world boxes, by index.</summary>
    public ReadOnlySpan<JBoundingBox> Bounds => _bounds.AsSpan(0, Count);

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
        return (uint)at < (uint)Count && _items[at] == trigger ? at : -1;
    }

    /// <summary>Adds a trigger that has just been attached (to a body or to none).</summary>
    public void Add(Collider trigger)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _bounds, Count * 2);
            Array.Resize(ref _free, Count * 2);
        }
        Epoch++;
        trigger.TriggerSlot = Count;
        _items[Count] = trigger;
        _bounds[Count] = trigger.TriggerBounds;
        bool free = trigger.AttachedRigidbody is null;
        _free[Count] = free;
        Count++;
        // One on a body is looked at in every step anyway; only a free one waits for the slices.
        if (free) MarkChanged(trigger);
        else OnBodies.Add(trigger);
    }

    /// <summary>Removes the trigger; those after it move up one place, keeping their order.</summary>
    public void Remove(Collider trigger)
    {
        int at = IndexOf(trigger);
        if (at < 0) return;
        // The slices hold free triggers only: one going from a body leaves nothing in them to pass over.
        if (_free[at]) RemovedSinceClear++;
        else OnBodies.Remove(trigger);
        Epoch++;
        Count--;
        for (int i = at; i < Count; i++)
        {
            _items[i] = _items[i + 1];
            _bounds[i] = _bounds[i + 1];
            _free[i] = _free[i + 1];
            _items[i].TriggerSlot = i;
        }
        _items[Count] = null!;
        trigger.TriggerSlot = -1;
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
