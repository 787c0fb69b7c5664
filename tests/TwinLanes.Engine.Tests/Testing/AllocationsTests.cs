using TwinLanes.Testing;

namespace TwinLanes.Engine.Tests.Testing;

/// <summary>The probe every allocation test leans on: if it read nothing, none of them could fail.</summary>
public sealed class AllocationsTests
{
    [Fact]
    public void A_one_off_in_one_window_is_forgiven_and_a_cost_in_every_window_is_counted()
    {
        object? kept = null;
        int calls = 0;
        long oneOff = Allocations.Least(() => { if (calls++ == 0) kept = new byte[4096]; });
        long everyTime = Allocations.Least(() => kept = new byte[4096]);

        Assert.Equal(Allocations.Windows, calls);
        Assert.Equal(0, oneOff);
        Assert.True(everyTime >= 4096, $"{everyTime} bytes");
        GC.KeepAlive(kept);
    }
}
