namespace TwinLanes.DevTools;

/// <summary>How the bot plays: the best kind of each platform, no button at all, or always a wrong kind.</summary>
public enum AutoplayMode
{
    None,
    Optimal,
    Wrong,
}
