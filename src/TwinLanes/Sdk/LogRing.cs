namespace Orvell;

/// <summary>
/// The last lines of the on-screen log in a fixed ring: a new line takes the slot of the oldest, so
/// keeping lines allocates nothing and the log never grows. Each line has a number in the order
/// written; a reader asks for the lines after the last number it has shown. Lines may come from
/// any thread (the engine's log), so the ring locks around each line.
/// </summary>
public sealed class LogRing
{
    private readonly LogType[] _types;
    private readonly string[] _titles;
    private readonly string[] _messages;
    private readonly object _gate = new();
    private long _written;
    private long _clearedAt;

    public LogRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _types = new LogType[capacity];
        _titles = new string[capacity];
        _messages = new string[capacity];
    }

    public int Capacity => _types.Length;

    /// <summary>Lines written so far: the number the next line gets.</summary>
    public long Written
    {
        get
        {
            lock (_gate) return _written;
        }
    }

    /// <summary>The number of the oldest line still held.</summary>
    public long Oldest
    {
        get
        {
            lock (_gate) return Math.Max(_clearedAt, _written - _types.Length);
        }
    }

    public void Add(LogType type, string title, string message)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        lock (_gate)
        {
            int slot = (int)(_written % _types.Length);
            _types[slot] = type;
            _titles[slot] = title;
            _messages[slot] = message;
            _written++;
        }
    }

    /// <summary>Line number <paramref name="line"/>; false when it was never written, was cleared or
    /// has been overwritten by newer lines.</summary>
    public bool TryGet(long line, out LogType type, out string title, out string message)
    {
        lock (_gate)
        {
            if (line < Math.Max(_clearedAt, _written - _types.Length) || line >= _written)
            {
                type = default;
                title = message = string.Empty;
                return false;
            }
            int slot = (int)(line % _types.Length);
            type = _types[slot];
            title = _titles[slot];
            message = _messages[slot];
            return true;
        }
    }

    /// <summary>Forgets every line written so far; numbering goes on.</summary>
    public void Clear()
    {
        lock (_gate) _clearedAt = _written;
    }
}
