using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using TwinLanes.Bench.Races;

namespace TwinLanes.Bench.Scale;

/// <summary>
/// `scale [--rounds R]`: the cost of a simulated second of racing, level by level, so that a longer
/// level can be seen to cost no more per second than a short one; then the same for a generated level
/// of 500 platforms (the level format's limit, 36 units each, level 10's platforms over and over),
/// raced for a minute of game time, against level 10. Warm figures: every level is raced once before
/// any is measured, and each figure is the least of R rounds, so that a busy machine shows less.
/// </summary>
public static class ScaleCommand
{
    private const int LongPlatforms = 500;
    private const float LongPlatformLength = 36f;
    private const double LongSeconds = 60;

    public static int Run(string[] args)
    {
        int rounds = CommandOptions.Int(args, "--rounds") ?? 3;
        Console.WriteLine($"scale: µs of wall time per simulated second from the tap to the decision, the least of {rounds} rounds after one warm-up race of every level");
        Console.WriteLine($"{"level",6} {"platforms",10} {"game s",8} {"µs / game s",12} {"vs level 10",12}");
        var perSecond = new Dictionary<int, double>();
        // Every level once first, so that the first levels measured do not pay for the JIT's warm-up.
        foreach (int level in RaceDriver.Levels())
            using (var warm = new RaceDriver(level)) warm.RunToDecision();
        foreach (int level in RaceDriver.Levels())
        {
            double best = double.MaxValue, game = 0;
            for (int r = 0; r < rounds; r++)
            {
                using var race = new RaceDriver(level);
                var clock = Stopwatch.StartNew();
                race.RunToDecision();
                game = race.SimulatedSeconds;
                best = Math.Min(best, clock.Elapsed.TotalSeconds * 1e6 / game);
            }
            perSecond[level] = best;
            int platforms = RaceDriver.PlatformCount(level);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level,6} {platforms,10} {game,8:F1} {best,12:F0}"));
        }
        double ten = perSecond[10];

        string assets = LongLevelAssets(out int number);
        try
        {
            using (var warm = new RaceDriver(number, assets: assets)) RunFor(warm, 5);
            double best = double.MaxValue;
            var steps = new Engine.Physics.StepProfile();
            int overlaps = 0;
            for (int r = 0; r < rounds; r++)
            {
                using var race = new RaceDriver(number, assets: assets);
                steps.Clear();
                Engine.Physics.PhysicsWorld.For(race.Host.World).Profile = steps;
                var clock = Stopwatch.StartNew();
                double game = RunFor(race, LongSeconds);
                best = Math.Min(best, clock.Elapsed.TotalSeconds * 1e6 / game);
                overlaps = Engine.Physics.PhysicsWorld.For(race.Host.World).TriggerOverlapCount;
            }
            var parts = new System.Text.StringBuilder();
            foreach (var phase in Enum.GetValues<Engine.Physics.StepPhase>())
                parts.Append(string.Create(CultureInfo.InvariantCulture, $" {phase}={steps.MicrosecondsPerStep(phase):F1}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  long level's physics step: {steps.TotalMicrosecondsPerStep():F1} µs:{parts}; {overlaps} trigger overlaps at the end"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{"long",6} {LongPlatforms,10} {LongSeconds,8:F1} {best,12:F0} {best / ten,11:F2}x"));
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
        double min = perSecond.Values.Min(), max = perSecond.Values.Max();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"authored levels: {min:F0} to {max:F0} µs per game second (the dearest {max / min:F2}x the cheapest)"));
        return 0;
    }

    private static double RunFor(RaceDriver race, double seconds)
    {
        int frames = 0;
        while (!race.Decided && race.SimulatedSeconds < seconds)
        {
            if (++frames > RaceDriver.FrameLimit) throw new TimeoutException("The long level did not run.");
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
