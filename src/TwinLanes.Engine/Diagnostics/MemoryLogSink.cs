/*
 * Collects lines in call order, with one lock around every access to the list, so a thread can
 * read while others write.
 */
namespace TwinLanes.Engine.Diagnostics;

/// <summary>Keeps log lines in memory so that tests can read what was written.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly object _gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add((level, message));
    }

    /// <summary>
    /// Each read copies the list under the lock, so a result already handed out isn't changed by a
    /// later Write or Clear.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (_gate)
        {
            foreach (var line in _lines)
                if (line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
