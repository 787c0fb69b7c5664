using TwinLanes.Content;
using TwinLanes.Testing;
using Xunit.Abstractions;

namespace TwinLanes.Tests.Races;

/// <summary>
/// A whole race of a level on the headless host allocates nothing after its first second: not the
/// physics' contacts and islands as crates tumble and bodies touch and part, nor a kind's part put
/// on for the first time, the perfect streak's texts and zoom, the booster, a panel first shown.
/// The level is raced as many times as the allocation probe takes windows and the least counts, so
/// that a one-off of the runtime (a type made ready at its first use) cannot fail it while a cost
/// of every race still does. Each race is built afresh outside what is counted, so the races are
/// the windows here rather than one repeated call.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SteadyRaceAllocationTests(ITestOutputHelper output)
{
    private const double SettleSeconds = 1.0;

    // 7: twenty crates and an obstacle's pieces, the mower's and the resurfacer's tools; 9: a perfect
    // streak with the booster; 12: overlaps set aside and taken up again.
    [Theory]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(12)]
    public void A_race_allocates_nothing_after_its_first_second(int level)
    {
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        long least = long.MaxValue;
        for (int race = 0; race < Allocations.Windows; race++)
        {
            var (settledFrames, bytes) = Race(content, level);
            output.WriteLine($"race {race + 1}: {bytes} bytes over {settledFrames} frames after the first second");
            Assert.True(settledFrames > 600, $"only {settledFrames} frames after the first second");
            least = Math.Min(least, bytes);
        }
        Assert.Equal(0, least);
    }

    private static (int SettledFrames, long Bytes) Race(GameContent content, int level)
    {
        using var race = new TappedRace(content, level);
        int frames = 0, settled = 0;
        long bytes = 0;
        while (!race.Decided)
        {
            Assert.True(++frames < 60 * 300, "the race was not decided");
            long before = GC.GetAllocatedBytesForCurrentThread();
            race.Host.RunFrame();
            long frame = GC.GetAllocatedBytesForCurrentThread() - before;
            if (race.Seconds <= SettleSeconds) continue;
            settled++;
            bytes += frame;
        }
        return (settled, bytes);
    }
}
