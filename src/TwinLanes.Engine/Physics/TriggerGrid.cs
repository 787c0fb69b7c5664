using Jitter2.LinearMath;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// The free triggers of a <see cref="TriggerList"/> sorted into slices along the world z axis (a race
/// runs along z), so that a shape is tested only against the triggers in the slices it spans instead
/// of against every trigger; each free trigger sits in every slice its box spans. Triggers that move
/// with a body, and those that came or were placed anew since the slices were made, are tested against
/// every shape; the slices are made again once enough triggers have changed.
/// </summary>
internal sealed class TriggerGrid
{
    private const int MaxChanged = 32;

    private readonly ZSlices<Entry> _slices = new();
    private bool _built;

    /// <summary>A free trigger in a slice, with its box as it was when the slices were made: until the
    /// trigger is placed anew (and so marked changed) it is the box the list holds for it.</summary>
    private struct Entry
    {
        public Collider Trigger;
        public JBoundingBox Box;
    }

    /// <summary>Makes the slices again if many triggers have changed since they were made; call before
    /// <see cref="Collect"/> in each step.</summary>
    public void Update(TriggerList triggers)
    {
        if (_built && triggers.Changed.Count <= MaxChanged && triggers.RemovedSinceClear <= MaxChanged) return;
        Rebuild(triggers);
    }

    /// <summary>Adds the key (trigger index × 2^32 + <paramref name="shape"/>) of every trigger whose box
    /// meets <paramref name="box"/>; a trigger may be added more than once.</summary>
    public void Collect(TriggerList triggers, in JBoundingBox box, int shape, PairKeys keys)
    {
        ReadOnlySpan<JBoundingBox> bounds = triggers.Bounds;
        var onBodies = triggers.OnBodies;
        for (int i = 0; i < onBodies.Count; i++) Test(triggers, bounds, onBodies[i], box, shape, keys);
        var changed = triggers.Changed;
        for (int i = 0; i < changed.Count; i++) Test(triggers, bounds, changed[i], box, shape, keys);
        if (_slices.SliceCount == 0) return;
        _slices.Range(box.Min.Z, box.Max.Z, out int first, out int last);
        for (int s = first; s <= last; s++)
        {
            for (int e = _slices.Start(s); e < _slices.Start(s + 1); e++)
            {
                ref readonly Entry entry = ref _slices[e];
                // Most are clear of the shape: their boxes, side by side here, are looked at first.
                if (Boxes.Disjoint(entry.Box.Min, entry.Box.Max, box.Min, box.Max)) continue;
                Collider trigger = entry.Trigger;
                // One that changed since may have left its slices: it was tested above.
                if (!trigger.TriggerChanged) Test(triggers, bounds, trigger, box, shape, keys);
            }
        }
    }

    private static void Test(TriggerList triggers, ReadOnlySpan<JBoundingBox> bounds, Collider trigger, in JBoundingBox box,
        int shape, PairKeys keys)
    {
        int t = triggers.IndexOf(trigger);
        if (t >= 0 && !Boxes.Disjoint(bounds[t].Min, bounds[t].Max, box.Min, box.Max)) keys.Add(((long)t << 32) | (uint)shape);
    }

    private void Rebuild(TriggerList triggers)
    {
        _built = true;
        triggers.ClearChanged();
        ReadOnlySpan<JBoundingBox> bounds = triggers.Bounds;
        float zMin = float.PositiveInfinity, zMax = float.NegativeInfinity;
        int free = 0;
        for (int t = 0; t < bounds.Length; t++)
        {
            if (!triggers.IsFree(t)) continue;
            free++;
            zMin = MathF.Min(zMin, bounds[t].Min.Z);
            zMax = MathF.Max(zMax, bounds[t].Max.Z);
        }
        _slices.Begin(free, zMin, zMax);
        if (free == 0) return;
        for (int t = 0; t < bounds.Length; t++)
            if (triggers.IsFree(t)) _slices.Count(bounds[t].Min.Z, bounds[t].Max.Z);
        for (int t = 0; t < bounds.Length; t++)
            if (triggers.IsFree(t)) _slices.Place(bounds[t].Min.Z, bounds[t].Max.Z, new Entry { Trigger = triggers[t]!, Box = bounds[t] });
    }
}
