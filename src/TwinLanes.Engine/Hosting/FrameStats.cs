/*
 * Keeps frame costs in parallel arrays that share one write index, so a given slot belongs to the
 * same frame in each of them. Record overwrites the oldest frame once the rings are full, Recent
 * counts back from the write index, and Summarize reads the slots in use. There is no locking, so
 * calls must not overlap.
 */
namespace TwinLanes.Engine.Hosting;

/// <summary>The costs of the window's most recent frames, kept in fixed rings so that recording
/// allocates nothing; <see cref="Summarize"/> sorts copies when asked.</summary>
public sealed class FrameStats
{
    private readonly double[] _update;
    private readonly double[] _draw;
    private readonly double[] _present;
    private readonly long[] _allocated;
    private int _next;

    public FrameStats(int capacity = 600)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "Keep at least one frame.");
        _update = new double[capacity];
        _draw = new double[capacity];
        _present = new double[capacity];
        _allocated = new long[capacity];
    }

    /// <summary>Frames held now (at most the capacity).</summary>
    public int Count { get; private set; }

    public void Record(double updateMs, double drawMs, double presentMs, long allocatedBytes)
    {
        _update[_next] = updateMs;
        _draw[_next] = drawMs;
        _present[_next] = presentMs;
        _allocated[_next] = allocatedBytes;
        _next = (_next + 1) % _update.Length;
        if (Count < _update.Length) Count++;
    }

    public int Capacity => _update.Length;

    /// <summary>The costs of the frame <paramref name="ago"/> frames before the latest (0: the
    /// latest), in milliseconds.</summary>
    public (double Update, double Draw, double Present) Recent(int ago)
    {
        // The cast turns a negative value into a huge one, so a single comparison rejects both
        // ends, and everything when no frame is held.
        if ((uint)ago >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(ago), ago, $"{Count} frames are held.");
        // With capacity 600 and the write index at 0, the latest frame is at -1, which wraps to
        // 599.
        int at = _next - 1 - ago;
        if (at < 0) at += _update.Length;
        return (_update[at], _draw[at], _present[at]);
    }

    public void Clear()
    {
        // Old values stay in the arrays, but a Count of zero hides them until they are
        // overwritten.
        _next = 0;
        Count = 0;
    }

    public FrameSummary Summarize()
    {
        long allocated = 0;
        for (int i = 0; i < Count; i++) allocated += _allocated[i];
        return new FrameSummary(
            Count,
            Percentile(_update, 0.5), Percentile(_update, 0.99),
            Percentile(_draw, 0.5), Percentile(_draw, 0.99),
            Percentile(_present, 0.5), Percentile(_present, 0.99),
            allocated);
    }

    private double Percentile(double[] ring, double p)
    {
        if (Count == 0) return 0;
        var sorted = new double[Count];
        // The held frames fill slots 0 to Count - 1 whether or not the ring has wrapped, and
        // sorting makes their order irrelevant.
        Array.Copy(ring, sorted, Count);
        Array.Sort(sorted);
        // Nearest rank: for five frames, 0.5 gives index 2, the middle, and 0.99 gives index 4,
        // the largest.
        int index = (int)Math.Ceiling(p * Count) - 1;
        return sorted[Math.Clamp(index, 0, Count - 1)];
    }
}
