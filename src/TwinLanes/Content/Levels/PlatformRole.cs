namespace TwinLanes.Content.Levels;

/// <summary>Where a platform sits in a level.</summary>
public enum PlatformRole
{
    /// <summary>Where both vehicles stand before the race.</summary>
    Start,

    /// <summary>One of the platforms of a lane between the start and the finish.</summary>
    Track,

    /// <summary>The platform whose front edge ends the race.</summary>
    Finish,
}
