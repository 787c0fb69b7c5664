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

    /// <summary>Adds the key (trigger index × 2^32 + shape index) of every trigger whose box meets the box of
    /// one of the shapes, <paramref name="boxes"/>[i] being the box of shape <paramref name="firstShape"/> + i;
    /// a pair may be added more than once. A body's parts lie close together, so the triggers are looked
    /// up once with the box around them all, and only those that meet it are held against each part.</summary>
    public void Collect(TriggerList triggers, ReadOnlySpan<JBoundingBox> boxes, int firstShape, PairKeys keys)
    {
        if (boxes.IsEmpty) return;
        JVector low = boxes[0].Min, high = boxes[0].Max;
        for (int i = 1; i < boxes.Length; i++)
        {
            ref readonly JBoundingBox b = ref boxes[i];
            low = new JVector(MathF.Min(low.X, b.Min.X), MathF.Min(low.Y, b.Min.Y), MathF.Min(low.Z, b.Min.Z));
            high = new JVector(MathF.Max(high.X, b.Max.X), MathF.Max(high.Y, b.Max.Y), MathF.Max(high.Z, b.Max.Z));
        }
        // A part's box that is not a number meets or misses other boxes axis by axis, which the box
        // around all of them cannot stand for: each part is looked up alone then.
        if (float.IsNaN(low.X + low.Y + low.Z + high.X + high.Y + high.Z))
        {
            for (int i = 0; i < boxes.Length; i++) Collect(triggers, boxes.Slice(i, 1), boxes[i].Min, boxes[i].Max, firstShape + i, keys);
            return;
        }
        Collect(triggers, boxes, low, high, firstShape, keys);
    }

    private void Collect(TriggerList triggers, ReadOnlySpan<JBoundingBox> boxes, in JVector low, in JVector high, int firstShape,
        PairKeys keys)
    {
        ReadOnlySpan<JBoundingBox> bounds = triggers.Bounds;
        var onBodies = triggers.OnBodies;
        for (int i = 0; i < onBodies.Count; i++) Test(triggers, bounds, onBodies[i], boxes, firstShape, keys);
        var changed = triggers.Changed;
        for (int i = 0; i < changed.Count; i++) Test(triggers, bounds, changed[i], boxes, firstShape, keys);
        if (_slices.SliceCount == 0) return;
        _slices.Range(low.Z, high.Z, out int first, out int last);
        for (int s = first; s <= last; s++)
        {
            for (int e = _slices.Start(s); e < _slices.Start(s + 1); e++)
            {
                ref readonly Entry entry = ref _slices[e];
                // Most are clear of the parts: their boxes, side by side here, are looked at first.
                if (Boxes.Disjoint(entry.Box.Min, entry.Box.Max, low, high)) continue;
                Collider trigger = entry.Trigger;
                // One that changed since may have left its slices: it was tested above.
                if (!trigger.TriggerChanged) Test(triggers, bounds, trigger, boxes, firstShape, keys);
            }
        }
    }

    private static void Test(TriggerList triggers, ReadOnlySpan<JBoundingBox> bounds, Collider trigger, ReadOnlySpan<JBoundingBox> boxes,
        int firstShape, PairKeys keys)
    {
        int t = triggers.IndexOf(trigger);
        if (t < 0) return;
        ref readonly JBoundingBox bound = ref bounds[t];
        for (int i = 0; i < boxes.Length; i++)
            if (!Boxes.Disjoint(bound.Min, bound.Max, boxes[i].Min, boxes[i].Max)) keys.Add(((long)t << 32) | (uint)(firstShape + i));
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
            if (triggers.IsFree(t)) _slices.Place(bounds[t].Min.Z, bounds[t].Max.Z, new Entry { Trigger = triggers[t], Box = bounds[t] });
    }
}
