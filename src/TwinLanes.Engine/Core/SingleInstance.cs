namespace TwinLanes.Engine.Core;

/// <summary>
/// The single-live-instance rule of the managers that outlive scenes: the first to wake becomes
/// the instance and survives scene loads; a later copy destroys its own object at once.
/// </summary>
public static class SingleInstance
{
    /// <summary>Call from Awake. Returns true if <paramref name="candidate"/> is now the instance.</summary>
    public static bool Claim<T>(ref T? instance, T candidate) where T : Component
    {
        if (instance is not null && !instance.IsDestroyed && !instance.World.IsDisposed && instance != candidate)
        {
            candidate.World.DestroyImmediate(candidate.SceneObject);
            return false;
        }
        instance = candidate;
        candidate.World.DontDestroyOnLoad(candidate.SceneObject);
        return true;
    }
}
