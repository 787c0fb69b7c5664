namespace TwinLanes.DevTools;

/// <summary>How the bot plays: the best kind of each platform, no button at all, always a wrong
/// kind, the best kind timed for the perfect zones (changed only once inside a zone), or the best
/// kind changed only once half of the platform is behind (a slow player).</summary>
public enum AutoplayMode
{
    None,
    Optimal,
    Wrong,
    Perfect,
    Late,
}
