using System.Globalization;
using Orvell;
using TwinLanes.Bench.Window;
using TwinLanes.DevTools;
using TwinLanes.Engine.Hosting;

namespace TwinLanes.Bench.DevTools;

/// <summary>
/// `dev-panel-cost [--level N] [--rounds R]`, in a window (under a virtual display: `xvfb-run -a`):
/// at the level's start screen, opens the developer panel with its frame graph and the on-screen
/// log and closes them again in turns of two seconds, and prints the median update and drawing
/// time of a frame with and without them, and the bytes the frames allocated.
/// </summary>
public static class DevPanelCost
{
    public static int Run(string[] args)
    {
        int level = CommandOptions.Int(args, "--level") ?? 1;
        int rounds = CommandOptions.Int(args, "--rounds") ?? 4;
        int code = StartScreenTurns.Run(new GameOptions { Level = level, Dev = true }, rounds,
            w => w.FindFirst<DevTool>()?.IsOpen,
            (w, open) =>
            {
                var panel = w.FindFirst<DevTool>()!;
                if (open) panel.OpenDevTool();
                else panel.CloseDevTool();
                Logger.SetVisible(panel.IsOpen);
            },
            out _, out var open, out var closed);
        if (code != 0) return code;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level={level} closed: update={Median(closed, s => s.UpdateP50):F3}ms draw={Median(closed, s => s.DrawP50):F3}ms allocated={Median(closed, s => s.AllocatedBytes):F0}B; " +
            $"open with the log: update={Median(open, s => s.UpdateP50):F3}ms draw={Median(open, s => s.DrawP50):F3}ms allocated={Median(open, s => s.AllocatedBytes):F0}B (per {StartScreenTurns.PhaseFrames - StartScreenTurns.SettleFrames - 1} frames)"));
        return 0;
    }

    private static double Median(List<FrameSummary> phases, Func<FrameSummary, double> pick)
    {
        var values = phases.Select(pick).Order().ToList();
        return values[values.Count / 2];
    }
}
