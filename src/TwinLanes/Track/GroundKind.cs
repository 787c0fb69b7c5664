namespace TwinLanes.Track;

/// <summary>What a platform's surface is made of, as far as the wheels are concerned: what, if
/// anything, they throw up from it.</summary>
public enum GroundKind
{
    /// <summary>Asphalt, cobbles, rails: nothing comes off it.</summary>
    Hard,
    Dirt,
    Mud,
    Snow,
    Ice,
    Grass,
    Water,

    /// <summary>No ground at all.</summary>
    Air,
}
