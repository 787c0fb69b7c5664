namespace TwinLanes.Services.Tests;

/// <summary>A wall clock that shows what the test sets.</summary>
public sealed class FixedWallClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 3, 14, 15, 9, 26, 535, TimeSpan.FromHours(2));

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
}
