using TwinLanes.Engine.Diagnostics;

namespace Orvell;

/// <summary>
/// Brings the engine's log lines (the game's own messages, the ad network's, the developer
/// tools') into the on-screen log, coloured by their level. Added for runs that offer the
/// developer panel; a hidden log only keeps the lines in its ring.
/// </summary>
public sealed class ScreenLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Warning: Logger.Ring.Add(LogType.Warning, Logger.WarningTitle, message); break;
            case LogLevel.Error: Logger.Ring.Add(LogType.Error, Logger.ErrorTitle, message); break;
            default: Logger.Ring.Add(LogType.Log, Logger.InfoTitle, message); break;
        }
    }
}
