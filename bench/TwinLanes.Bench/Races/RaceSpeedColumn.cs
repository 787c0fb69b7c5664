using System.Collections.Concurrent;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace TwinLanes.Bench.Races;

/// <summary>
/// Game seconds per wall-clock second: the race's game time from the tap to the decision over the
/// measured mean. The game time is taken from one race run here; headless races are deterministic.
/// </summary>
public sealed class RaceSpeedColumn : IColumn
{
    private static readonly ConcurrentDictionary<int, double> SimulatedSeconds = new();

    public string Id => nameof(RaceSpeedColumn);

    public string ColumnName => "Game s / wall s";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "Game seconds of the race (tap to decision) per wall-clock second of the mean";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
        GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        if (stats is null || benchmarkCase.Parameters["Level"] is not int level) return "-";
        double game = SimulatedSeconds.GetOrAdd(level, Measure);
        return (game / (stats.Mean / 1e9)).ToString("F0", CultureInfo.InvariantCulture) + "x";
    }

    private static double Measure(int level)
    {
        using var race = new RaceDriver(level);
        race.RunToDecision();
        return race.SimulatedSeconds;
    }
}
