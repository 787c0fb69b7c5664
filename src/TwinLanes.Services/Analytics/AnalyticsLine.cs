namespace TwinLanes.Services.Analytics;

/// <summary>One line of the analytics file: when (by the wall clock, in game time and by the race
/// of the run), what kind of event, and the fields of that kind (those that do not apply are left
/// out).</summary>
public sealed class AnalyticsLine
{
    public required string Timestamp { get; init; }

    /// <summary>Seconds of game time since the game started, to the millisecond.</summary>
    public double? GameTime { get; set; }

    /// <summary>The race of the run the event belongs to, counted from 1.</summary>
    public int? Race { get; set; }

    public required string Event { get; init; }

    public GAProgressionStatus? Status { get; init; }

    public string? Progression { get; init; }

    public string? EventId { get; init; }

    public GAAdAction? Action { get; init; }

    public GAAdType? AdType { get; init; }

    public string? AdSdkName { get; init; }

    public string? AdPlacement { get; init; }

    public GAAdError? NoAdReason { get; init; }

    public string? AdFormat { get; init; }

    public string? Network { get; init; }

    public double? Revenue { get; init; }
}
