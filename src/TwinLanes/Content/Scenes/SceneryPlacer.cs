using TwinLanes.Content.Levels;
using TwinLanes.Content.Scenery;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;

namespace TwinLanes.Content.Scenes;

/// <summary>Props around the track. They draw from a generator of their own, seeded by the level,
/// so that a level always looks the same and the race's seeded draws do not depend on the props.</summary>
public static class SceneryPlacer
{
    /// <returns>The root that holds every prop.</returns>
    public static SceneObject Build(World world, LevelDefinition level, float enemyX, float playerX)
    {
        var random = new GameRandom((ulong)level.Number * 7919UL + 17UL);
        return SceneryBuilder.Build(world, level.Scenery, level.Finish.End, enemyX - 2f, playerX + 2f, random);
    }
}
