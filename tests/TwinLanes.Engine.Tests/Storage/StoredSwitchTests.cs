/*
 * Checks how StoredSwitch keeps a bool in a KeyValueStore as the number 0 or 1. The table drives
 * the reading side: a value that is neither gives the fallback, with a warning only for other
 * numbers. Both tests use a store in memory, so nothing reaches the disk.
 */
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Storage;

namespace TwinLanes.Engine.Tests.Storage;

public class StoredSwitchTests
{
    public static TheoryData<string, bool, bool, bool> StoredValues() => new()
    {
        // what is stored, the fallback, what is read, whether it is logged as damage
        { "missing", true, true, false },
        { "missing", false, false, false },
        { "0", true, false, false },
        { "1", false, true, false },
        { "2", false, false, true },
        { "-1", true, true, true },
        { "a string", true, true, false },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void A_switch_reads_only_0_and_1_and_anything_else_keeps_the_fallback(string stored, bool fallback, bool read, bool logged)
    {
        using var store = KeyValueStore.OpenInMemory();
        // "a string" and "missing" are markers, not numbers: the first stores text under the key,
        // the second stores nothing.
        if (stored == "a string") store.SetString("sw", "on");
        else if (stored != "missing") store.SetInt("sw", int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
        var sink = new MemoryLogSink();
        // Log is static and outlives the test, so the sink is removed in the finally block even
        // when an assertion fails.
        Log.AddSink(sink);
        try
        {
            Assert.Equal(read, StoredSwitch.Read(store, "sw", fallback));
            Assert.Equal(logged, sink.Contains(LogLevel.Warning, "\"sw\""));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void A_written_switch_reads_back()
    {
        using var store = KeyValueStore.OpenInMemory();
        StoredSwitch.Write(store, "sw", true);
        Assert.Equal(1, store.GetInt("sw"));
        StoredSwitch.Write(store, "sw", false);
        // The fallback is true, so false can only come from the stored 0.
        Assert.False(StoredSwitch.Read(store, "sw", true));
    }
}
