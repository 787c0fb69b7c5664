using System.Globalization;
using Orvell;
using TwinLanes.Content;
using TwinLanes.Content.Scenes;
using TwinLanes.DevTools;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;
using TwinLanes.UI;

namespace TwinLanes.Bench.DevTools;

/// <summary>
/// `dev-panel-cost [--level N] [--rounds R]`, in a window (under a virtual display: `xvfb-run -a`):
/// at the level's start screen, opens the developer panel with its frame graph and the on-screen
/// log and closes them again in turns of two seconds, and prints the median update and drawing
/// time of a frame with and without them, and the bytes the frames allocated.
/// </summary>
public static class DevPanelCost
{
    private const int PhaseFrames = 120;
    private const int SettleFrames = 20;

    public static int Run(string[] args)
    {
        int level = CommandOptions.Int(args, "--level") ?? 1;
        int rounds = CommandOptions.Int(args, "--rounds") ?? 4;
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        using var store = KeyValueStore.OpenInMemory();
        if (!GameLauncher.TryPrepare(new GameOptions { Level = level, Dev = true }, content, store, Console.Error, out var world, out _))
            return 1;
        var host = new WindowHost(world, new WindowHostOptions { FixedFrameTime = 1f / 60f, VSync = false });
        var open = new List<FrameSummary>();
        var closed = new List<FrameSummary>();
        int frame = 0;
        host.AfterFrame = h =>
        {
            var panel = h.World.FindFirst<DevTool>();
            if (panel is null || h.World.FindFirst<TapToStart>() is null) return;
            frame++;
            if (frame < 60) return; // the level's first frames build meshes
            int inPhase = (frame - 60) % PhaseFrames;
            if (inPhase == SettleFrames) h.Stats.Clear();
            if (inPhase != PhaseFrames - 1) return;
            (panel.IsOpen ? open : closed).Add(h.Stats.Summarize());
            if (panel.IsOpen) panel.CloseDevTool();
            else panel.OpenDevTool();
            Logger.SetVisible(panel.IsOpen);
            if (closed.Count >= rounds && open.Count >= rounds) h.Close();
        };
        world.Scenes.LoadSceneNow(GameScenes.Loading);
        int code = host.Run();
        if (code != WindowHost.ExitOk || open.Count == 0 || closed.Count == 0) return code == 0 ? 1 : code;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level={level} closed: update={Median(closed, s => s.UpdateP50):F3}ms draw={Median(closed, s => s.DrawP50):F3}ms allocated={Median(closed, s => s.AllocatedBytes):F0}B; " +
            $"open with the log: update={Median(open, s => s.UpdateP50):F3}ms draw={Median(open, s => s.DrawP50):F3}ms allocated={Median(open, s => s.AllocatedBytes):F0}B (per {PhaseFrames - SettleFrames - 1} frames)"));
        return 0;
    }

    private static double Median(List<FrameSummary> phases, Func<FrameSummary, double> pick)
    {
        var values = phases.Select(pick).Order().ToList();
        return values[values.Count / 2];
    }
}
