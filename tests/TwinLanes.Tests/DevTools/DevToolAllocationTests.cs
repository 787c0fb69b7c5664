using Orvell;
using Xunit.Abstractions;

namespace TwinLanes.Tests.DevTools;

[Collection(GlobalStateCollection.Name)]
public sealed class DevToolAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void A_hidden_log_and_a_closed_panel_cost_no_allocation_per_frame_and_an_open_one_none_either()
    {
        using var dev = new DevPanelRun();
        try
        {
            dev.Run.Host.RunFrames(120);
            long closed = Allocated(dev, 600);

            dev.Panel.OpenDevTool();
            Logger.SetVisible(true);
            dev.Run.Host.RunFrames(10);
            long open = Allocated(dev, 600);

            output.WriteLine($"closed {closed} B, open with the log shown {open} B over 600 frames");
            Assert.True(closed < 4096, $"{closed} bytes over 600 frames with the panel closed");
            Assert.True(open < 4096, $"{open} bytes over 600 frames with the panel open");
        }
        finally
        {
            Logger.SetVisible(false);
        }
    }

    // The least of three windows: a one-off of the runtime under load cannot fail the test, a
    // cost in every frame still does.
    private static long Allocated(DevPanelRun dev, int frames)
    {
        long least = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            dev.Run.Host.RunFrames(frames / 3);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least * 3;
    }
}
