using System.Globalization;
using TwinLanes.Bench.Races;
using TwinLanes.DevTools;
using TwinLanes.Vehicles;

namespace TwinLanes.Bench.Ramp;

/// <summary>
/// `ramp [--seeds N] [--from A] [--to B] [--margins]`: races every level (or levels A to B)
/// headless with the bots, N seeds each (3 unless given), and prints the difficulty ramp: the
/// opponent's reaction delay, the optimal bot's winning margins (least..most, or with --margins
/// each seed's), and how the late, wrong and idle bots fare, with the earliest moment a race was
/// lost; then whether the ramp the levels keep holds on every seed (<see cref="RampRules"/>).
/// Exit code 1 when it does not.
/// </summary>
public static class RampCommand
{
    private static readonly AutoplayMode[] Losers = { AutoplayMode.Late, AutoplayMode.Wrong, AutoplayMode.None };

    public static int Run(string[] args)
    {
        int seeds = CommandOptions.Int(args, "--seeds") ?? 3;
        var levels = RaceDriver.Levels();
        int from = CommandOptions.Int(args, "--from") ?? levels[0];
        int to = CommandOptions.Int(args, "--to") ?? levels[^1];
        bool eachSeed = CommandOptions.Has(args, "--margins");
        var races = new Dictionary<(int Level, AutoplayMode Mode), List<RaceOutcome>>();

        Console.WriteLine($"{"level",5} {"delay",6} {"optimal",-22} {"late",-22} {"wrong",-22} {"none",-22}");
        foreach (int level in levels)
        {
            if (level < from || level > to) continue;
            var line = new System.Text.StringBuilder();
            line.Append(Invariant($"{level,5} {AIVehicleController.MindAt(level),5:F3}s"));
            var optimal = races[(level, AutoplayMode.Optimal)] = Race(level, AutoplayMode.Optimal, seeds);
            line.Append(' ').Append(eachSeed ? Margins(optimal) : Describe(optimal, margin: true));
            foreach (var mode in Losers) line.Append(' ').Append(Describe(races[(level, mode)] = Race(level, mode, seeds), margin: false));
            Console.WriteLine(line.ToString());
        }
        Console.WriteLine("optimal: wins/seeds and its margins, least..most (s); others: wins/seeds, or the earliest loss (s from the tap)");
        Console.WriteLine($"mean optimal margin: {RampRules.Trend(races)}");
        var faults = RampRules.Check(races);
        foreach (var fault in faults) Console.WriteLine(fault);
        Console.WriteLine(faults.Count == 0 ? $"the ramp holds on every seed of levels {from} to {to}" : $"{faults.Count} faults in the ramp");
        return faults.Count == 0 ? 0 : 1;
    }

    private static string Margins(List<RaceOutcome> outcomes)
    {
        var text = new System.Text.StringBuilder();
        foreach (var o in outcomes) text.Append(o.Won ? Invariant($"{o.Margin:F1} ") : "lost ");
        return Invariant($"{text.ToString().TrimEnd(),-22}");
    }

    private static List<RaceOutcome> Race(int level, AutoplayMode mode, int seeds)
    {
        var outcomes = new List<RaceOutcome>();
        for (int seed = 1; seed <= seeds; seed++)
        {
            using var race = new RaceDriver(level, mode, (ulong)seed);
            outcomes.Add(RunToDecision(race, level));
        }
        return outcomes;
    }

    /// <summary>Runs the race, remembering the opponent as it was before each frame: the frame of a
    /// win stops it at once.</summary>
    private static RaceOutcome RunToDecision(RaceDriver race, int level)
    {
        var world = race.Host.World;
        var opponent = world.FindFirst<AIVehicleController>()!.vehicle;
        float z = 0, speed = 0, multiple = 1;
        int frames = 0;
        while (!race.Decided)
        {
            if (++frames > RaceDriver.FrameLimit) throw new TimeoutException($"Level {level} was not decided.");
            z = opponent.Transform.Position.Z;
            speed = opponent.currentSpeed;
            multiple = opponent.speedMultiple;
            race.Host.RunFrame();
        }
        double margin = race.Won
            ? OpponentFinish.SecondsLeft(race.Content.Levels[level], z, speed, multiple, world.Time.FixedDeltaTime)
            : 0;
        return new RaceOutcome(race.Won, race.SimulatedSeconds, margin);
    }

    private static string Describe(List<RaceOutcome> outcomes, bool margin)
    {
        int wins = 0;
        double least = double.PositiveInfinity, most = 0, earliestLoss = double.PositiveInfinity;
        foreach (var o in outcomes)
        {
            if (o.Won) { wins++; least = Math.Min(least, o.Margin); most = Math.Max(most, o.Margin); }
            else earliestLoss = Math.Min(earliestLoss, o.Seconds);
        }
        string tally = Invariant($"{wins}/{outcomes.Count}");
        string detail = margin
            ? (wins > 0 ? Invariant($"+{least:F1}..{most:F1}s") : "")
            : (wins < outcomes.Count ? Invariant($"lost@{earliestLoss:F1}s") : "");
        string word = wins == outcomes.Count ? "win" : wins == 0 ? "lose" : "mixed";
        return Invariant($"{word + " " + tally + " " + detail,-22}");
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
