using TwinLanes.Content;
using TwinLanes.Content.Scenes;
using TwinLanes.DevTools;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;
using TwinLanes.UI;

namespace TwinLanes.Bench.Window;

/// <summary>
/// The window commands that weigh one thing on the start screen (the crowd, the developer panel):
/// the level opens in a window, and once its start screen is up the thing is switched on and off
/// in turns of two seconds; each turn's frame times, measured after it has settled, go to the list
/// of its side.
/// </summary>
internal static class StartScreenTurns
{
    public const int PhaseFrames = 120;
    public const int SettleFrames = 20;

    /// <summary>Frames after the start screen is up before the first turn: they build meshes.</summary>
    private const int WarmUpFrames = 60;

    /// <param name="isOn">whether the thing is on now, or null while it is not there yet</param>
    /// <param name="flip">switches it on or off</param>
    /// <returns>the window's exit code, or 1 when the game or a side's turns are missing</returns>
    public static int Run(GameOptions options, int rounds, Func<World, bool?> isOn, Action<World, bool> flip,
        out World world, out List<FrameSummary> on, out List<FrameSummary> off)
    {
        var turnsOn = on = new List<FrameSummary>();
        var turnsOff = off = new List<FrameSummary>();
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        using var store = KeyValueStore.OpenInMemory();
        if (!GameLauncher.TryPrepare(options, content, store, Console.Error, out world, out _)) return 1;
        var host = new WindowHost(world, new WindowHostOptions { FixedFrameTime = 1f / 60f, VSync = false });
        int frame = 0;
        host.AfterFrame = h =>
        {
            if (isOn(h.World) is not { } now || h.World.FindFirst<TapToStart>() is null) return;
            frame++;
            if (frame < WarmUpFrames) return;
            int inPhase = (frame - WarmUpFrames) % PhaseFrames;
            if (inPhase == SettleFrames) h.Stats.Clear();
            if (inPhase != PhaseFrames - 1) return;
            (now ? turnsOn : turnsOff).Add(h.Stats.Summarize());
            flip(h.World, !now);
            if (turnsOn.Count >= rounds && turnsOff.Count >= rounds) h.Close();
        };
        world.Scenes.LoadSceneNow(GameScenes.Loading);
        int code = host.Run();
        if (code != WindowHost.ExitOk || on.Count == 0 || off.Count == 0) return code == 0 ? 1 : code;
        return 0;
    }
}
