using TwinLanes.Content.Levels;
using TwinLanes.Track;

namespace TwinLanes.Content.Terrain;

/// <summary>What each terrain is under the wheels: loose ground throws something up, paved and
/// railed ground does not.</summary>
public static class TerrainGrounds
{
    public static GroundKind Of(TerrainKind terrain) => terrain switch
    {
        TerrainKind.Dirt or TerrainKind.Field => GroundKind.Dirt,
        TerrainKind.Mud => GroundKind.Mud,
        TerrainKind.Snow => GroundKind.Snow,
        TerrainKind.Ice => GroundKind.Ice,
        TerrainKind.Grass => GroundKind.Grass,
        TerrainKind.Water => GroundKind.Water,
        TerrainKind.Air => GroundKind.Air,
        _ => GroundKind.Hard,
    };
}
