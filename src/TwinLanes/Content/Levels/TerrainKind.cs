namespace TwinLanes.Content.Levels;

/// <summary>The surface of a platform. Level files name these exactly as written here.</summary>
/// <remarks><see cref="Water"/> and <see cref="Air"/> need terrain zones (splash and lift areas,
/// gaps) that the scene builder does not build yet, so level files may not use them; the terrain
/// catalogue already carries their speed tables.</remarks>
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
