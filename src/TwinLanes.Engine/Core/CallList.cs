namespace TwinLanes.Engine.Core;

/// <summary>
/// The live behaviours that take one kind of per-frame call, in the order they were enabled.
/// A removal empties the slot so that a pass running over the list is not disturbed; the holes
/// are closed at the end of the frame.
/// </summary>
internal sealed class CallList
{
    private readonly List<Behaviour?> _items = new(256);
    private readonly int _which;
    private int _holes;

    public CallList(int which) => _which = which;

    public int Count => _items.Count;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        b.CallSlots[_which] = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = b.CallSlots[_which];
        if (slot < 0) return;
        _items[slot] = null;
        b.CallSlots[_which] = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var b = _items[read];
            if (b is null) continue;
            // Those before the first hole stay where they are and are not written again.
            if (write != read)
            {
                b.CallSlots[_which] = write;
                _items[write] = b;
            }
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
