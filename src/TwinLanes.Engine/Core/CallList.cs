namespace TwinLanes.Engine.Core;

/// <summary>
/// The live behaviours that take one kind of per-frame call, in the order they were enabled, and
/// the same without those that only show: an unwatched frame runs over the second and never looks
/// at the crowd's figures at all. A removal empties the slot so that a pass running over a list is
/// not disturbed; the holes are closed at the end of the frame.
/// </summary>
internal sealed class CallList
{
    /// <summary>How many kinds of per-frame call there are: a behaviour's slots on the unwatched
    /// lists come after its slots on the watched ones.</summary>
    public const int Kinds = 3;

    private readonly List<Behaviour?> _all = new(256);
    private readonly List<Behaviour?> _unwatched = new(256);
    private readonly int _which;
    private int _allHoles;
    private int _unwatchedHoles;

    public CallList(int which) => _which = which;

    /// <summary>The behaviours to call in a frame watched or not; entries may be null (removed this frame).</summary>
    public List<Behaviour?> For(bool watched) => watched ? _all : _unwatched;

    public void Add(Behaviour b)
    {
        b.CallSlots[_which] = _all.Count;
        _all.Add(b);
        if (b.OnlyShows) return;
        b.CallSlots[_which + Kinds] = _unwatched.Count;
        _unwatched.Add(b);
    }

    public void Remove(Behaviour b)
    {
        Remove(b, _all, _which, ref _allHoles);
        Remove(b, _unwatched, _which + Kinds, ref _unwatchedHoles);
    }

    public void Compact()
    {
        Compact(_all, _which, ref _allHoles);
        Compact(_unwatched, _which + Kinds, ref _unwatchedHoles);
    }

    private static void Remove(Behaviour b, List<Behaviour?> items, int which, ref int holes)
    {
        int slot = b.CallSlots[which];
        if (slot < 0) return;
        items[slot] = null;
        b.CallSlots[which] = -1;
        holes++;
    }

    private static void Compact(List<Behaviour?> items, int which, ref int holes)
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var b = items[read];
            if (b is null) continue;
            // Those before the first hole stay where they are and are not written again.
            if (write != read)
            {
                b.CallSlots[which] = write;
                items[write] = b;
            }
            write++;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
