using System.Globalization;
using TwinLanes.Content;
using TwinLanes.Content.Scenes;
using TwinLanes.DevTools;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;
using TwinLanes.Framework;
using TwinLanes.UI;

namespace TwinLanes.Bench.Window;

/// <summary>
/// `window-memory [--level N] [--races R]`, in a window (under a virtual display: `xvfb-run -a`):
/// the game with the player's default settings races R levels under the bot, frames of a fixed
/// 1/60 s as fast as the window goes. At the end of each race (when it is left through its panel) a
/// full blocking collection runs, then the resident memory and the managed heap are read; also
/// printed are the bytes each race allocated from the tap to the decision, and over the whole cycle
/// from one race's end to the next (its panel, the next level's build and its start screen).
/// </summary>
public static class WindowMemory
{
    public static int Run(string[] args)
    {
        int level = CommandOptions.Int(args, "--level") ?? 1;
        int races = CommandOptions.Int(args, "--races") ?? 10;
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        string dataDir = Directory.CreateTempSubdirectory("twin-lanes-window-memory-").FullName;
        try
        {
            using var store = AnsweredPlayer.Store();
            var options = new GameOptions { Level = level, Autoplay = AutoplayMode.Optimal, Races = races };
            if (!GameLauncher.TryPrepare(options, content, store, Console.Error, out var world, out var session, dataDir)) return 1;
            using (world)
            {
                world.FindFirst<RaceReporter>()!.output = TextWriter.Null;
                var hostOptions = GameLauncher.WindowOptions(options, PlayerSettings.Current);
                hostOptions.FixedFrameTime = HeadlessHost.DefaultFrameTime;
                var host = new WindowHost(world, hostOptions);
                Console.WriteLine("race  level  tap-to-decision bytes  cycle bytes  RSS after full GC  managed heap");
                int seen = 0;
                bool racing = false;
                long tapAllocated = 0, raceBytes = 0, cycleStart = GC.GetTotalAllocatedBytes(true);
                Action decide = () =>
                {
                    if (!racing) return;
                    racing = false;
                    raceBytes = GC.GetTotalAllocatedBytes(true) - tapAllocated;
                };
                EventManager.LevelManagerWin.Add(decide);
                EventManager.LevelManagerLose.Add(decide);
                try
                {
                    host.AfterFrame = h =>
                    {
                        // The frame cap off: frames as fast as the window goes, each 1/60 s of game time.
                        h.World.TargetFrameRate = 0;
                        if (!racing && h.World.FindFirst<TapToStart>() is { startGame: true } && raceBytes == 0)
                        {
                            racing = true;
                            tapAllocated = GC.GetTotalAllocatedBytes(true);
                        }
                        if (session.RacesDecided == seen) return;
                        seen = session.RacesDecided;
                        long cycle = GC.GetTotalAllocatedBytes(true) - cycleStart;
                        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                        GC.WaitForPendingFinalizers();
                        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                        long rss = Environment.WorkingSet;
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"{seen,4}  {level + seen - 1,5}  {raceBytes,21:N0}  {cycle,11:N0}  {rss / 1048576.0,14:F1} MB  {GC.GetTotalMemory(false) / 1048576.0,9:F1} MB"));
                        raceBytes = 0;
                        cycleStart = GC.GetTotalAllocatedBytes(true);
                        if (session.QuitRequested) h.Close();
                    };
                    world.Scenes.LoadSceneNow(GameScenes.Loading);
                    return host.Run() == WindowHost.ExitOk && seen == races ? 0 : 1;
                }
                finally
                {
                    EventManager.LevelManagerWin.Remove(decide);
                    EventManager.LevelManagerLose.Remove(decide);
                }
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
