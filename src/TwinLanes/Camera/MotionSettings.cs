using TwinLanes.Framework;

namespace TwinLanes.Camera;

/// <summary>The player's "reduce motion" choice, kept in the save store: with it on, the camera
/// makes no move of its own beyond following the race.</summary>
public static class MotionSettings
{
    public const string ReduceMotionKey = "reduceMotion";

    /// <summary>Read at the moment of each move, so a change in the settings counts at once; off
    /// when there is no save store.</summary>
    public static bool ReduceMotion => GameContext.TryGetStore(out var store) && store.GetInt(ReduceMotionKey, 0) != 0;
}
