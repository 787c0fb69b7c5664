using TwinLanes.DevTools;

namespace TwinLanes;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public string? DataDir { get; init; }

    /// <summary>Start at this level (sets both the level scene and the shown level number).</summary>
    public int? Level { get; init; }

    public ulong Seed { get; init; } = 1;

    public bool Headless { get; init; }

    /// <summary>Null: a person plays. Otherwise the bot plays in this way.</summary>
    public AutoplayMode? Autoplay { get; init; }

    /// <summary>The bot claims the doubled reward of a win through a rewarded ad when it can.</summary>
    public bool AutoplayClaim { get; init; }

    /// <summary>The bot asks for the rescue of a loss through a rewarded ad when it can.</summary>
    public bool AutoplayRescue { get; init; }

    /// <summary>Quit after this many races left through their result panel; 0 never.</summary>
    public int Races { get; init; }

    /// <summary>Window: write a PNG at frame <see cref="Frames"/> and quit.</summary>
    public string? Screenshot { get; init; }

    /// <summary>An input script to play (docs/scripts.md): the taps and keys of the run.</summary>
    public string? Script { get; init; }

    /// <summary>The developer panel and the on-screen log in a release build too.</summary>
    public bool Dev { get; init; }

    /// <summary>Quit after this many frames; 0 runs until closed or done.</summary>
    public int Frames { get; init; }

    /// <summary>Window: open at this size in pixels, as asked, instead of the portrait window fitted
    /// to the screen.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>When set, the mixed sound output is recorded to this WAV file.</summary>
    public string? AudioCapture { get; init; }
}
