using BenchmarkDotNet.Running;
using TwinLanes.Bench.Races;

namespace TwinLanes.Bench;

/// <summary>
/// Runs the benchmarks named on the command line, e.g. `--filter *FrameLoop*`, or with
/// `--race-profile` one measured race (see <see cref="RaceProfile"/>), or with `--shop-profile`
/// the shops' frames beside the race's (see <see cref="Shop.ShopProfile"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--race-profile") return RaceProfile.Run(args);
        if (args.Length > 0 && args[0] == "--shop-profile") return Shop.ShopProfile.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
