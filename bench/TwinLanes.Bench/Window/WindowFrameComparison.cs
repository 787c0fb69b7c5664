using System.Diagnostics;
using System.Globalization;
using TwinLanes.Content;
using TwinLanes.Content.Scenes;
using TwinLanes.DevTools;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.Storage;
using TwinLanes.UI;

namespace TwinLanes.Bench.Window;

/// <summary>
/// `window-frame [--level N] [--frames F] [--warm-up W]`, in a window (under a virtual display:
/// `xvfb-run -a`): the game's window with the player's default settings, a race under the bot,
/// side by side in one run with a bare raylib loop (<see cref="BareFrameLoop"/>) that draws a
/// frame recorded from that race with the same window flags and frame cap. Each is measured as the
/// time from one frame's start to the next, first with the game's own 60 frames a second, then
/// without a cap (the work a frame takes); printed are the medians, means and 99th percentiles and
/// the window's over the bare loop's.
/// </summary>
public static class WindowFrameComparison
{
    public static int Run(string[] args)
    {
        int level = CommandOptions.Int(args, "--level") ?? 4;
        int frames = CommandOptions.Int(args, "--frames") ?? 600;
        int warmUp = CommandOptions.Int(args, "--warm-up") ?? 240;

        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        string dataDir = Directory.CreateTempSubdirectory("twin-lanes-window-frame-").FullName;
        try
        {
            // The start screen and the race, no window over them.
            using var store = AnsweredPlayer.Store();
            var options = new GameOptions { Level = level, Autoplay = AutoplayMode.Optimal };
            if (!GameLauncher.TryPrepare(options, content, store, Console.Error, out var world, out _, dataDir)) return 1;
            using (world)
                return Compare(world, options, frames, warmUp);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static int Compare(World world, GameOptions options, int frames, int warmUp)
    {
        // The window exactly as the game opens it with a new player's settings.
        var hostOptions = GameLauncher.WindowOptions(options, PlayerSettings.Current);
        var host = new WindowHost(world, hostOptions);
        var capped = new List<double>(frames);
        var uncapped = new List<double>(frames);
        FrameRecording? recorded = null;
        int targetFps = 0;
        long allocated = 0;
        long last = 0;
        int frame = 0;
        host.AfterFrame = h =>
        {
            long now = Stopwatch.GetTimestamp();
            double period = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
            frame++;
            if (frame <= warmUp) return;
            if (capped.Count < frames)
            {
                capped.Add(period);
                if (capped.Count == frames)
                {
                    recorded = h.RecordFrame();
                    targetFps = h.World.TargetFrameRate;
                    // The frame cap off: the host takes it at the next frame.
                    h.World.TargetFrameRate = 0;
                }
                return;
            }
            if (uncapped.Count == 0 && frame < warmUp + frames + 30) return; // let the new cap settle
            uncapped.Add(period);
            if (uncapped.Count == frames)
            {
                allocated = h.Stats.Summarize().AllocatedBytes;
                h.Close();
            }
        };
        world.Scenes.LoadSceneNow(GameScenes.Loading);
        if (host.Run() != WindowHost.ExitOk || recorded is null || uncapped.Count < frames)
        {
            Console.Error.WriteLine("The game's window did not run its frames.");
            return 1;
        }
        string renderer = WindowControl.Of(world).Renderer ?? "unknown";
        bool msaa = host.MadeWithMsaa;

        var bare = BareFrameLoop.Run(recorded, msaa, hostOptions.VSync, new[] { targetFps, 0 }, frames, warmUp: 60);
        var (bareCapped, bareUncapped) = (bare[0], bare[1]);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window {recorded.Width}x{recorded.Height}, renderer {renderer}, anti-aliasing {(msaa ? "on" : "off")}, vsync {(hostOptions.VSync ? "on" : "off")}, " +
            $"frame {recorded.Opaque.Count + recorded.Transparent.Count} meshes, {recorded.Particles.Count} particles, {recorded.Labels.Count} labels, {recorded.Paint.Count} paint calls"));
        Print($"capped at {targetFps} fps", capped, bareCapped);
        Print("uncapped", uncapped, bareUncapped);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window: {allocated} bytes allocated over its last {Math.Min(frames, 600)} frames"));
        return 0;
    }

    private static void Print(string what, List<double> game, List<double> bare)
    {
        var (gp50, gmean, gp99) = Figures(game);
        var (bp50, bmean, bp99) = Figures(bare);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: window p50 {gp50:F2} ms mean {gmean:F2} p99 {gp99:F2} | bare loop p50 {bp50:F2} ms mean {bmean:F2} p99 {bp99:F2} | window/bare mean {gmean / bmean:F3}, p50 {gp50 / bp50:F3}"));
    }

    private static (double P50, double Mean, double P99) Figures(List<double> periods)
    {
        var sorted = new List<double>(periods);
        sorted.Sort();
        double mean = 0;
        foreach (double p in sorted) mean += p;
        mean /= sorted.Count;
        return (sorted[sorted.Count / 2], mean, sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(sorted.Count * 0.99) - 1)]);
    }
}
