namespace TwinLanes.Services;

/// <summary>How the local stand-ins of the outside services behave in this run.</summary>
public sealed class LocalServiceOptions
{
    /// <summary>Each full-screen ad closes itself after its duration (headless runs and autoplay).</summary>
    public bool AutoCloseAds { get; init; }

    /// <summary>The analytics game key, a setting of the publisher's account; never logged or written.</summary>
    public string AnalyticsGameKey { get; init; } = "";

    /// <summary>The analytics secret key; never logged or written.</summary>
    public string AnalyticsSecretKey { get; init; } = "";

    /// <summary>Seconds the services run on; null for the world's real time, so that ads keep
    /// running while the game is paused.</summary>
    public Func<double>? Clock { get; init; }

    /// <summary>The race of the run that is being played, counted from 1, for the analytics lines;
    /// none if null.</summary>
    public Func<int>? RaceNumber { get; init; }

    /// <summary>Where the analytics lines take their UTC timestamps from.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    /// <summary>How the ad network's test screen writes an ad unit id, a setting of the publisher's
    /// account; null shows none of it.</summary>
    public Func<string?, string>? MaskAccountValue { get; init; }

    /// <summary>How long a service takes to answer a call that does not say otherwise (initialising,
    /// a fetch, a dependency check, the push token), in seconds.</summary>
    public double ResponseSeconds { get; init; } = 0.25;
}
