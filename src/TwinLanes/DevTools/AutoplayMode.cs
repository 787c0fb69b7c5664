namespace TwinLanes.DevTools;

/// <summary>How the bot plays: the best kind of each platform, no button at all, always a wrong
/// kind, or the best kind timed for the perfect zones (changed only once inside a zone).</summary>
public enum AutoplayMode
{
    None,
    Optimal,
    Wrong,
    Perfect,
}
