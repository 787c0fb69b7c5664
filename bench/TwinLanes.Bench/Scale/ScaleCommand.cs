using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using TwinLanes.Bench.Races;

namespace TwinLanes.Bench.Scale;

/// <summary>
/// `scale [--rounds R]`: the cost of a simulated second of racing, level by level, so that a longer
/// level can be seen to cost no more per second than a short one; then the same for a generated level
/// of 500 platforms (the level format's limit, 36 units each, level 10's platforms over and over),
/// raced for a minute of game time, against level 10 raced in turns with it. Warm figures: every level
/// is raced once before any is measured, and each figure is the least of R rounds, so that a busy
/// machine shows less. `--long-only` leaves the table out.
/// </summary>
public static class ScaleCommand
{
    private const int LongPlatforms = 500;
    private const float LongPlatformLength = 36f;
    private const double LongSeconds = 60;

    public static int Run(string[] args)
    {
        int rounds = CommandOptions.Int(args, "--rounds") ?? 3;
        // Only level 10 against the long level, without the table: quicker, for profiling.
        bool longOnly = CommandOptions.Has(args, "--long-only");
        Console.WriteLine($"scale: µs of wall time per simulated second from the tap to the decision, the least of {rounds} rounds after one warm-up race of every level");
        Console.WriteLine($"{"level",6} {"platforms",10} {"game s",8} {"µs / game s",12} {"vs level 10",12}");
        var perSecond = new Dictionary<int, double>();
        // Every level once first, so that the first levels measured do not pay for the JIT's warm-up.
        foreach (int level in longOnly ? new List<int> { 10 } : RaceDriver.Levels())
            using (var warm = new RaceDriver(level)) warm.RunToDecision();
        if (!longOnly)
        {
            // Round by round through every level, so that the JIT's late tiering and a load that comes
            // and goes fall on all levels alike instead of on the first ones or on one stretch.
            var levels = RaceDriver.Levels();
            var game = new Dictionary<int, double>();
            foreach (int level in levels) perSecond[level] = double.MaxValue;
            for (int r = 0; r < rounds; r++)
            {
                foreach (int level in levels)
                {
                    using var race = new RaceDriver(level);
                    perSecond[level] = Math.Min(perSecond[level], Measure(race, double.MaxValue, null, out double seconds));
                    game[level] = seconds;
                }
            }
            foreach (int level in levels)
            {
                int platforms = RaceDriver.PlatformCount(level);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{level,6} {platforms,10} {game[level],8:F1} {perSecond[level],12:F0} {perSecond[level] / perSecond[10],11:F2}x"));
            }
        }

        string assets = LongLevelAssets(out int number);
        try
        {
            using (var warm = new RaceDriver(number, assets: assets)) RunFor(warm, 5);
            // Level 10 and the long level in turns, so that a load that comes and goes on a shared
            // machine weighs on both alike; each the least of its rounds.
            double bestTen = double.MaxValue, bestLong = double.MaxValue;
            var tenSteps = new Engine.Physics.StepProfile();
            var longSteps = new Engine.Physics.StepProfile();
            int overlaps = 0;
            for (int r = 0; r < rounds + 2; r++)
            {
                using (var ten = new RaceDriver(10)) bestTen = Math.Min(bestTen, Measure(ten, double.MaxValue, tenSteps, out _));
                using var race = new RaceDriver(number, assets: assets);
                bestLong = Math.Min(bestLong, Measure(race, LongSeconds, longSteps, out _));
                overlaps = Engine.Physics.PhysicsWorld.For(race.Host.World).TriggerOverlapCount;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level 10's physics step: {Parts(tenSteps)}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  long level's physics step: {Parts(longSteps)}; {overlaps} trigger overlaps at the end"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{"long",6} {LongPlatforms,10} {LongSeconds,8:F1} {bestLong,12:F0} {bestLong / bestTen,11:F2}x  (level 10 raced in turns with it: {bestTen:F0} µs / game s, the least of {rounds + 2})"));
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
        if (perSecond.Count > 0)
        {
            double min = perSecond.Values.Min(), max = perSecond.Values.Max();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"authored levels: {min:F0} to {max:F0} µs per game second (the dearest {max / min:F2}x the cheapest)"));
        }
        return 0;
    }

    /// <summary>Races from the tap to the decision or for <paramref name="seconds"/> of game time, whichever
    /// comes first; returns the µs of wall time per game second.</summary>
    private static double Measure(RaceDriver race, double seconds, Engine.Physics.StepProfile? steps, out double game)
    {
        if (steps is not null)
        {
            steps.Clear();
            Engine.Physics.PhysicsWorld.For(race.Host.World).Profile = steps;
        }
        var clock = Stopwatch.StartNew();
        game = RunFor(race, seconds);
        return clock.Elapsed.TotalSeconds * 1e6 / game;
    }

    private static string Parts(Engine.Physics.StepProfile steps)
    {
        var parts = new System.Text.StringBuilder();
        foreach (var phase in Enum.GetValues<Engine.Physics.StepPhase>())
            parts.Append(string.Create(CultureInfo.InvariantCulture, $" {phase}={steps.MicrosecondsPerStep(phase):F1}"));
        return string.Create(CultureInfo.InvariantCulture, $"{steps.TotalMicrosecondsPerStep():F1} µs:{parts}");
    }

    private static double RunFor(RaceDriver race, double seconds)
    {
        int frames = 0;
        while (!race.Decided && race.SimulatedSeconds < seconds)
        {
            if (++frames > RaceDriver.FrameLimit) throw new TimeoutException("The race ran past the frame limit.");
            race.Host.RunFrame();
        }
        return race.SimulatedSeconds;
    }

    /// <summary>A copy of the shipped assets with one more level: 500 platforms taken from level 10 in turn.</summary>
    private static string LongLevelAssets(out int number)
    {
        string source = Path.Combine(AppContext.BaseDirectory, "assets");
        string copy = Path.Combine(Path.GetTempPath(), "twin-lanes-scale-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        number = RaceDriver.LastLevel() + 1;
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(source, "levels", "level-10.json")))!.AsObject();
        var authored = level["platforms"]!.AsArray();
        var platforms = new JsonArray();
        for (int i = 0; i < LongPlatforms; i++)
        {
            var platform = authored[i % authored.Count]!.DeepClone().AsObject();
            platform["length"] = LongPlatformLength;
            platforms.Add(platform);
        }
        level["number"] = number;
        level["platforms"] = platforms;
        level.Remove("enemyPlatforms");
        File.WriteAllText(Path.Combine(copy, "levels", $"level-{number:D2}.json"), level.ToJsonString());
        return copy;
    }
}
