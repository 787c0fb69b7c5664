namespace TwinLanes.Services.Ads;

/// <summary>
/// The local network's last events for its test screen, in a fixed ring: when it is full the
/// oldest goes. Each event has its time on the services' clock, its kind of ad (none for the
/// network's own: initialised, consent), whether the test screen asked for it, and what happened.
/// </summary>
public sealed class AdEventLog
{
    public const int Capacity = 10;

    private readonly Entry[] _entries = new Entry[Capacity];
    private int _count;
    private int _next;

    /// <summary>Goes up with every event, so a screen can tell whether it has shown the latest.</summary>
    public long Version { get; private set; }

    public int Count => _count;

    public void Add(double time, AdKind? kind, bool test, string what)
    {
        _entries[_next] = new Entry(time, kind, test, what);
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;
        Version++;
    }

    /// <summary>The event <paramref name="ago"/> events before the latest (0: the latest).</summary>
    public Entry Recent(int ago)
    {
        if ((uint)ago >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(ago), ago, $"{_count} events are held.");
        int at = _next - 1 - ago;
        if (at < 0) at += Capacity;
        return _entries[at];
    }

    public readonly record struct Entry(double Time, AdKind? Kind, bool Test, string What);
}
