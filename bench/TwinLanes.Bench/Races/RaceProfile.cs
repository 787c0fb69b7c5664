using System.Diagnostics;
using System.Globalization;
using TwinLanes.Engine.Physics;

namespace TwinLanes.Bench.Races;

/// <summary>
/// `--race-profile [--level N] [--races R] [--alloc-types] [--steps] [--fingerprint]`: races the level (the last authored one
/// unless given) after five warm-up races and prints, per race, the game seconds per wall-clock
/// second from the tap to the decision, the bytes allocated per frame after the first second and
/// the collections during the race (the bytes of the frame of the decision, where the result is
/// shown, are also given on their own). With --alloc-types it also lists the types allocated after the
/// first second, from the runtime's allocation sampling (about one event per 100 kB). With
/// --steps it also prints where the physics steps' time went, part by part (see <see cref="StepPhase"/>). With
/// --fingerprint it prints each race's poses hash instead (see <see cref="RaceFingerprint"/>).
/// The profile runs in a child process without the JIT's tiering pause, as the benchmark does (see
/// <see cref="RaceBenchmarkConfig"/>); --keep-tiering-pause measures in this process as it is. These are
/// warm figures: the first line says which warm-up was used. What a fresh process gets is `process`.
/// </summary>
public static class RaceProfile
{
    /// <summary>Allocations of the first second (the race start, first contacts) are left out.</summary>
    private const double SettleSeconds = 1.0;

    private const int WarmUpRaces = 5;

    public static int Run(string[] args)
    {
        if (CommandOptions.Has(args, "--fingerprint"))
        {
            RaceFingerprint.Run(CommandOptions.Int(args, "--level"));
            return 0;
        }
        if (!CommandOptions.Has(args, "--keep-tiering-pause")
            && Environment.GetEnvironmentVariable(RaceBenchmarkConfig.TieringPauseVariable) is null)
            return RunWithoutTieringPause(args);
        int level = CommandOptions.Int(args, "--level") ?? RaceDriver.LastLevel();
        int races = CommandOptions.Int(args, "--races") ?? 3;
        bool types = CommandOptions.Has(args, "--alloc-types");
        bool steps = CommandOptions.Has(args, "--steps");
        string pause = Environment.GetEnvironmentVariable(RaceBenchmarkConfig.TieringPauseVariable) is { } ms
            ? $"{RaceBenchmarkConfig.TieringPauseVariable}={ms}"
            : "the JIT's own tiering pause";
        Console.WriteLine($"warm: {WarmUpRaces} warm-up races of the level first, {pause}, races run in one process");

        // Even without the pause the JIT needs a few races to put its optimised code in place.
        for (int i = 0; i < WarmUpRaces; i++)
            using (var warmUp = new RaceDriver(level)) warmUp.RunToDecision();

        using var sampler = types ? new AllocationSampler() : null;
        var profile = steps ? new StepProfile() : null;
        for (int i = 0; i < races; i++) Console.WriteLine(Measure(level, sampler, profile));
        if (profile is not null) Console.WriteLine(Phases(profile));
        if (sampler is not null)
            foreach (var (type, bytes) in sampler.Top(20))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  sampled {bytes,12:N0} B  {type}"));
        return 0;
    }

    private static int RunWithoutTieringPause(string[] args)
    {
        string process = Environment.ProcessPath!;
        var start = new ProcessStartInfo(process) { UseShellExecute = false };
        // Run as `dotnet TwinLanes.Bench.dll`, the host is the process and the assembly its first argument.
        if (Path.GetFileNameWithoutExtension(process) == "dotnet") start.ArgumentList.Add(typeof(RaceProfile).Assembly.Location);
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment[RaceBenchmarkConfig.TieringPauseVariable] = "0";
        using var child = Process.Start(start) ?? throw new InvalidOperationException("The profile could not be started.");
        child.WaitForExit();
        return child.ExitCode;
    }

    private static string Phases(StepProfile profile)
    {
        var text = new System.Text.StringBuilder();
        text.Append(string.Create(CultureInfo.InvariantCulture, $"steps={profile.Steps} step={profile.TotalMicrosecondsPerStep():F2}us:"));
        foreach (var phase in Enum.GetValues<StepPhase>())
            text.Append(string.Create(CultureInfo.InvariantCulture, $" {phase}={profile.MicrosecondsPerStep(phase):F2}"));
        double around = profile.TotalMicrosecondsPerStep() - profile.MicrosecondsPerStep(StepPhase.Simulation);
        text.Append(string.Create(CultureInfo.InvariantCulture, $" aroundSimulation={around:F2}us"));
        return text.ToString();
    }

    private static string Measure(int level, AllocationSampler? sampler, StepProfile? profile)
    {
        using var race = new RaceDriver(level);
        var host = race.Host;
        if (profile is not null) PhysicsWorld.For(host.World).Profile = profile;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        int frames = 0, settledFrames = 0, allocatingFrames = 0;
        long settledBytes = 0, worstFrame = 0, lastFrame = 0;
        var clock = Stopwatch.StartNew();
        while (!race.Decided)
        {
            if (++frames > RaceDriver.FrameLimit) throw new TimeoutException("The race was not decided.");
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            lastFrame = bytes;
            if (race.SimulatedSeconds <= SettleSeconds) continue;
            if (settledFrames == 0) sampler?.Start();
            settledFrames++;
            settledBytes += bytes;
            if (bytes > 0) allocatingFrames++;
            worstFrame = Math.Max(worstFrame, bytes);
        }
        clock.Stop();
        sampler?.Stop();

        double game = race.SimulatedSeconds;
        double wall = clock.Elapsed.TotalSeconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"level={level} frames={frames} game={game:F2}s wall={wall * 1000:F1}ms speed={game / wall:F0}x " +
            $"bytesPerFrame={(double)settledBytes / Math.Max(1, settledFrames):F1} allocatingFrames={allocatingFrames}/{settledFrames} " +
            $"worstFrame={worstFrame}B decisionFrame={lastFrame}B gc0={GC.CollectionCount(0) - gen0} gc1={GC.CollectionCount(1) - gen1} gc2={GC.CollectionCount(2) - gen2}");
    }
}
