using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Physics;

/// <summary>A growable list of (trigger, shape) keys that can be sorted in place and read back in order
/// without duplicates.</summary>
internal sealed class PairKeys
{
    private long[] _keys = new long[64];

    public int Count { get; private set; }

    public void Add(long key)
    {
        if (Count == _keys.Length) Array.Resize(ref _keys, Count * 2);
        _keys[Count++] = key;
    }

    public void Clear() => Count = 0;

    /// <summary>Sorts the keys and drops repeats; returns the distinct keys in increasing order.</summary>
    public ReadOnlySpan<long> SortedDistinct()
    {
        Span<long> keys = _keys.AsSpan(0, Count);
        // A step's keys are few and come mostly in order, shape by shape: an insertion sort does
        // them in about one pass, where the general sort partitions first.
        if (keys.Length <= InsertionLimit) StableSort.Ascending(keys);
        else keys.Sort();
        int write = 0;
        for (int read = 0; read < keys.Length; read++)
            if (write == 0 || keys[read] != keys[write - 1]) keys[write++] = keys[read];
        Count = write;
        return keys[..write];
    }

    private const int InsertionLimit = 64;
}
