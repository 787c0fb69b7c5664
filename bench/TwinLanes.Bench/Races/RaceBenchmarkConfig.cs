using BenchmarkDotNet.Configs;

namespace TwinLanes.Bench.Races;

/// <summary>Adds the race-speed column to the default columns.</summary>
public sealed class RaceBenchmarkConfig : ManualConfig
{
    public RaceBenchmarkConfig() => AddColumn(new RaceSpeedColumn());
}
