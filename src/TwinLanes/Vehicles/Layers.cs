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

    public const int GroundMask = 1 << Ground;
}
