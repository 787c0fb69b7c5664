namespace TwinLanes.Bench.Ramp;

/// <summary>One measured race: who won, when it was decided (game seconds from the tap), and on a
/// win how many seconds the opponent still needed.</summary>
public readonly record struct RaceOutcome(bool Won, double Seconds, double Margin);
