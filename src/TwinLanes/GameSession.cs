using TwinLanes.Framework;

namespace TwinLanes;

/// <summary>What the run has asked of its host: to stop, and with which exit code.</summary>
public sealed class GameSession
{
    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    public int RacesDecided { get; set; }

    /// <summary>The race being played, counted from 1 in this run: a race counts from its level
    /// scene's start until it is left through its result panel (a rescue goes on in the same race),
    /// so the race lines and the analytics lines of one race carry the same number.</summary>
    public int RaceNumber() => RacesDecided + 1;

    /// <summary>A run without a person at it stops at a level that cannot be played; a window
    /// shows the message and waits.</summary>
    public bool QuitOnLevelError { get; init; }

    public int? BrokenLevel { get; private set; }

    /// <summary>The run was started with --dev.</summary>
    public bool DevOption { get; init; }

    /// <summary>Whether the scenes offer the developer panel and the on-screen log: in a
    /// development build, or when the run asked for them with --dev.</summary>
    public bool DevToolsOffered => DevOption || GameContext.Device.IsDevelopmentBuild;

    public void LevelFailedToLoad(int level)
    {
        BrokenLevel = level;
        if (QuitOnLevelError) Quit(1);
    }

    public void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
    }
}
