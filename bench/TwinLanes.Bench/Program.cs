using BenchmarkDotNet.Running;

namespace TwinLanes.Bench;

/// <summary>Runs the benchmarks named on the command line, e.g. `--filter *FrameLoop*`.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
