/*
 * Checks the pulse record of the desktop haptics: what enters it, in which order, and how it stays
 * bounded.
 */
using TwinLanes.Services.Haptics;

namespace TwinLanes.Services.Tests;

public sealed class DesktopHapticsTests
{
    [Fact]
    public void Pulses_are_recorded_in_order_only_while_enabled()
    {
        var haptics = new DesktopHaptics();
        haptics.Play(HapticType.Selection);
        haptics.Enabled = false;
        // A pulse played while disabled is dropped, not kept back: enabling again does not bring
        // it into the record.
        haptics.Play(HapticType.HeavyImpact);
        haptics.Enabled = true;
        haptics.Play(HapticType.Success);

        Assert.Equal(new[] { HapticType.Selection, HapticType.Success }, haptics.Played);
    }

    [Fact]
    public void The_record_keeps_the_latest_pulses()
    {
        var haptics = new DesktopHaptics();
        // Fills the record to its limit, so the Failure pulse that follows must push an older one
        // out.
        for (int i = 0; i < DesktopHaptics.HistoryLimit; i++) haptics.Play(HapticType.LightImpact);
        haptics.Play(HapticType.Failure);

        Assert.Equal(DesktopHaptics.HistoryLimit, haptics.Played.Count);
        Assert.Equal(HapticType.Failure, haptics.Played[^1]);
        haptics.ClearPlayed();
        Assert.Empty(haptics.Played);
    }
}
