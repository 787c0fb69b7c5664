using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Testing;

/// <summary>
/// Collects log lines while alive. The log is process-wide and tests run in parallel, so check
/// for lines that only the test at hand can produce (its own path, key or field).
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly MemoryLogSink _sink = new();

    public LogCapture() => Log.AddSink(_sink);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _sink.Lines;

    public bool Contains(LogLevel level, string fragment) => _sink.Contains(level, fragment);

    public bool Mentions(string fragment)
    {
        foreach (var line in _sink.Lines)
            if (line.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose() => Log.RemoveSink(_sink);
}
