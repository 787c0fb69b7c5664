using System.Globalization;
using TwinLanes.DevTools;

namespace TwinLanes.Bench.Ramp;

/// <summary>
/// The ramp the levels keep, checked seed by seed on the races of a ramp run: the optimal bot
/// wins every level; its margin shrinks over the levels on the whole, and after level 5 no level
/// is won by more than 3 s over the one before; the late bot wins levels 1 to 5 and at least half
/// of 6 to 10, and before level 10 never loses in its first 10 s; the wrong and the idle bot lose
/// every level from 4 on. Only what the run's levels cover is checked.
/// </summary>
public static class RampRules
{
    public const double MaxRise = 3.0;
    public const double EarliestLateLoss = 10.0;

    /// <summary>The faults, one line each; empty when the ramp holds on every seed.</summary>
    public static List<string> Check(IReadOnlyDictionary<(int Level, AutoplayMode Mode), List<RaceOutcome>> races)
    {
        var faults = new List<string>();
        var levels = races.Keys.Select(k => k.Level).Distinct().Order().ToList();
        foreach (int level in levels)
        {
            var optimal = races[(level, AutoplayMode.Optimal)];
            for (int s = 0; s < optimal.Count; s++)
            {
                if (!optimal[s].Won) faults.Add(Say($"level {level} seed {s + 1}: the optimal bot lost"));
                else if (level > 5 && races.TryGetValue((level - 1, AutoplayMode.Optimal), out var before) && before[s].Won
                         && optimal[s].Margin > before[s].Margin + MaxRise)
                    faults.Add(Say($"level {level} seed {s + 1}: won by {optimal[s].Margin:F1}s, more than {MaxRise:F0}s over level {level - 1}'s {before[s].Margin:F1}s"));
            }
            var late = races[(level, AutoplayMode.Late)];
            if (level <= 5 && late.Any(o => !o.Won)) faults.Add(Say($"level {level}: the late bot lost a race"));
            if (level < 10 && late.Any(o => !o.Won && o.Seconds < EarliestLateLoss))
                faults.Add(Say($"level {level}: the late bot lost in its first {EarliestLateLoss:F0}s"));
            if (level >= 4)
                foreach (var mode in new[] { AutoplayMode.Wrong, AutoplayMode.None })
                    if (races[(level, mode)].Any(o => o.Won)) faults.Add(Say($"level {level}: the {mode.ToString().ToLowerInvariant()} bot won a race"));
        }
        var early = levels.Where(l => l >= 6 && l <= 10).ToList();
        if (early.Count == 5)
        {
            int won = early.Count(l => races[(l, AutoplayMode.Late)].All(o => o.Won));
            if (won * 2 < early.Count) faults.Add(Say($"levels 6 to 10: the late bot won only {won} of them"));
        }
        double? previous = null;
        foreach (var tens in levels.GroupBy(l => (l - 1) / 10))
        {
            double mean = tens.SelectMany(l => races[(l, AutoplayMode.Optimal)]).Where(o => o.Won).Select(o => o.Margin).DefaultIfEmpty(0).Average();
            if (previous is { } p && mean >= p) faults.Add(Say($"levels {tens.Key * 10 + 1} to {tens.Key * 10 + 10}: the mean margin {mean:F1}s does not shrink from {p:F1}s"));
            previous = mean;
        }
        return faults;
    }

    /// <summary>The mean optimal margin of each ten levels, e.g. "1-10 8.1s, 11-20 2.3s".</summary>
    public static string Trend(IReadOnlyDictionary<(int Level, AutoplayMode Mode), List<RaceOutcome>> races)
    {
        var parts = races.Keys.Where(k => k.Mode == AutoplayMode.Optimal).Select(k => k.Level).Order()
            .GroupBy(l => (l - 1) / 10)
            .Select(g => Say($"{g.Min()}-{g.Max()} {g.SelectMany(l => races[(l, AutoplayMode.Optimal)]).Where(o => o.Won).Select(o => o.Margin).DefaultIfEmpty(0).Average():F1}s"));
        return string.Join(", ", parts);
    }

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
