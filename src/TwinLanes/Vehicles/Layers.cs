namespace TwinLanes.Vehicles;

/// <summary>The physics layers the race relies on.</summary>
public static class Layers
{
    /// <summary>Both vehicle bodies: platforms, zones and triggers recognise a vehicle by it.</summary>
    public const int Vehicle = 6;

    /// <summary>The solid top of the track; the only layer the stabilizer ray looks for.</summary>
    public const int Ground = 8;

    /// <summary>Model parts with colliders of their own (the mower's deck, the resurfacer's blade).</summary>
    public const int ModelParts = 9;

    /// <summary>An obstacle's volume: it listens for the vehicles, never for its own resting pieces.</summary>
    public const int ObstacleVolume = 10;

    /// <summary>An obstacle's crates. They collide as anything else does; only the obstacles' volumes ignore them.</summary>
    public const int ObstaclePieces = 11;

    public const int GroundMask = 1 << Ground;
}
