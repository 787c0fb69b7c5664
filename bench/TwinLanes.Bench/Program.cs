using BenchmarkDotNet.Running;
using TwinLanes.Bench.Ramp;
using TwinLanes.Bench.Races;

namespace TwinLanes.Bench;

/// <summary>
/// Runs the benchmarks named on the command line, e.g. `--filter *FrameLoop*`, or with
/// `--race-profile` one measured race (see <see cref="RaceProfile"/>), or with `ramp` the difficulty
/// ramp of the levels (see <see cref="RampCommand"/>), or with `crowd-cost` what the spectators add to
/// a frame's drawing (see <see cref="Crowd.CrowdCost"/>), or with `dev-panel-cost` what the open
/// developer panel and the on-screen log add to a frame (see <see cref="DevTools.DevPanelCost"/>), or
/// with `--export-sounds DIR` every sound of the game as WAV files, or with `--audio-trace` the
/// loudness of a race's mix against the speed, or with `--audio-feed` whether the sound card ever
/// waits for the game, or with `window-frame` the game's window against a bare raylib loop drawing
/// the same frame (see <see cref="Window.WindowFrameComparison"/>), or with `--shop-profile`
/// the shops' frames beside the race's (see <see cref="Shop.ShopProfile"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--race-profile") return RaceProfile.Run(args);
        if (args.Length > 0 && args[0] == "ramp") return RampCommand.Run(args);
        if (args.Length > 0 && args[0] == "crowd-cost") return Crowd.CrowdCost.Run(args);
        if (args.Length > 0 && args[0] == "dev-panel-cost") return DevTools.DevPanelCost.Run(args);
        if (args.Length > 0 && args[0] == "window-frame") return Window.WindowFrameComparison.Run(args);
        if (args.Length > 0 && args[0] == "--export-sounds") return Audio.SoundExport.Run(args);
        if (args.Length > 0 && args[0] == "--audio-trace") return Audio.AudioTrace.Run(args);
        if (args.Length > 0 && args[0] == "--audio-feed") return Audio.FeedCommand.Run(args);
        if (args.Length > 0 && args[0] == "--shop-profile") return Shop.ShopProfile.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
