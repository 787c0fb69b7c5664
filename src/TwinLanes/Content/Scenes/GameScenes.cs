using TwinLanes.Engine.Core;
using TwinLanes.Flow;

namespace TwinLanes.Content.Scenes;

/// <summary>The scene registry of the game: the loading scene first, then the idle scene, then one
/// scene per level file.</summary>
public static class GameScenes
{
    public const string Loading = "Loading";
    public const string Main = "Main";

    public static void Register(World world, GameContent content, GameSession session)
    {
        world.Scenes.Register(Loading, w => IdleScene.Build(w, content, session, SceneType.Loading));
        world.Scenes.Register(Main, w => IdleScene.Build(w, content, session, SceneType.Main));
        foreach (int number in content.LevelNumbers)
        {
            int n = number;
            world.Scenes.Register(LevelScenes.NameOf(n), w => LevelScene.Build(w, content, session, n));
        }
    }
}
