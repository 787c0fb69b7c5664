using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Storage;
using TwinLanes.Framework;

namespace TwinLanes.Tests.Flow;

/// <summary>A save store in memory set up as the game's, and the log lines written about records.</summary>
public sealed class RecordRig : IDisposable
{
    public RecordRig()
    {
        GameContext.Store = Store;
        Log.AddSink(Lines);
    }

    public KeyValueStore Store { get; } = KeyValueStore.OpenInMemory();

    public MemoryLogSink Lines { get; } = new();

    /// <summary>The log is shared with tests running beside these: only lines about records count.</summary>
    public IEnumerable<string> RecordLines() =>
        Lines.Lines.Select(l => l.Message).Where(m => m.Contains("record", StringComparison.OrdinalIgnoreCase));

    public void Dispose()
    {
        Log.RemoveSink(Lines);
        Store.Dispose();
    }
}
