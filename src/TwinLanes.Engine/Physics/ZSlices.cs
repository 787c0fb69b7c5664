namespace TwinLanes.Engine.Physics;

/// <summary>
/// Items sorted into slices along the world z axis (a race runs along z) by the z range each one
/// spans, so that a look-up along a stretch of the track meets only the items in the slices it
/// crosses; an item sits in every slice its range spans. Made in three passes over the items: the
/// whole range first (<see cref="Begin"/>), then each item's range counted (<see cref="Count"/>),
/// then each placed (<see cref="Place"/>) in the same order.
/// </summary>
internal sealed class ZSlices<T>
{
    private const float SliceLength = 8f;
    private const int MaxSlices = 4096;

    private int _sliceCount;
    private bool _oneSlice;
    private float _zMin;
    private float _sliceLength = SliceLength;
    private bool _counted;
    private int[] _sliceStart = new int[2];
    private int[] _next = new int[64];
    private T[] _entries = new T[128];

    public int SliceCount => _sliceCount;

    /// <summary>Starts again for <paramref name="items"/> items spanning z from <paramref name="zMin"/> to
    /// <paramref name="zMax"/> (not numbers: one slice holds them all).</summary>
    public void Begin(int items, float zMin, float zMax)
    {
        _oneSlice = !(zMin <= zMax);
        if (items == 0) _sliceCount = 0;
        else if (_oneSlice) _sliceCount = 1;
        else
        {
            _zMin = zMin;
            _sliceLength = MathF.Max(SliceLength, (zMax - zMin) / MaxSlices);
            _sliceCount = Math.Min(MaxSlices, (int)((zMax - zMin) / _sliceLength) + 1);
        }
        if (_sliceStart.Length < _sliceCount + 1) _sliceStart = new int[_sliceCount + 1];
        Array.Clear(_sliceStart, 0, _sliceCount + 1);
        _counted = false;
    }

    /// <summary>Counts an item spanning z from <paramref name="minZ"/> to <paramref name="maxZ"/>.</summary>
    public void Count(float minZ, float maxZ)
    {
        Range(minZ, maxZ, out int first, out int last);
        for (int s = first; s <= last; s++) _sliceStart[s + 1]++;
    }

    /// <summary>Places an item counted before, with the same range.</summary>
    public void Place(float minZ, float maxZ, in T item)
    {
        if (!_counted) EndCounting();
        Range(minZ, maxZ, out int first, out int last);
        for (int s = first; s <= last; s++) _entries[_next[s]++] = item;
    }

    /// <summary>The slices a range crosses; a range that is not a number crosses them all.</summary>
    public void Range(float minZ, float maxZ, out int first, out int last)
    {
        if (_oneSlice || !(minZ <= maxZ))
        {
            first = 0;
            last = _sliceCount - 1;
            return;
        }
        first = Slice(minZ);
        last = Slice(maxZ);
    }

    /// <summary>Where the entries of slice <paramref name="slice"/> start; they end where the next slice's start.</summary>
    public int Start(int slice) => _sliceStart[slice];

    public ref readonly T this[int entry] => ref _entries[entry];

    private void EndCounting()
    {
        _counted = true;
        // The counts turn into starts, the entries are made room for and cleared of the last layout.
        for (int s = 0; s < _sliceCount; s++) _sliceStart[s + 1] += _sliceStart[s];
        int total = _sliceStart[_sliceCount];
        // Twice the room needed: a later layout (a trigger switched on or moved mid-race) that spans
        // more slices then fits without a new array.
        if (_entries.Length < total) _entries = new T[Math.Max(2 * total, _entries.Length * 2)];
        else Array.Clear(_entries, total, _entries.Length - total);
        if (_next.Length < _sliceCount) _next = new int[_sliceCount];
        for (int s = 0; s < _sliceCount; s++) _next[s] = _sliceStart[s];
    }

    private int Slice(float z)
    {
        float at = (z - _zMin) / _sliceLength;
        if (!(at > 0f)) return 0;
        return at >= _sliceCount - 1 ? _sliceCount - 1 : (int)at;
    }
}
