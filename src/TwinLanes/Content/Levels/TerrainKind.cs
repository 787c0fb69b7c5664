namespace TwinLanes.Content.Levels;

/// <summary>The surface of a platform. Level files name these exactly as written here.</summary>
/// <remarks><see cref="Water"/> and <see cref="Air"/> have no ground: a platform of either needs the
/// <see cref="ZoneKind.Water"/> or <see cref="ZoneKind.Sky"/> zone that holds its best kind up.</remarks>
public enum TerrainKind
{
    Road,
    Dirt,
    Mud,
    Snow,
    Rails,
    TramTrack,
    Ice,
    Grass,
    Field,
    Water,
    Air,
}
