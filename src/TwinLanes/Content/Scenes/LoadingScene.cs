using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;

namespace TwinLanes.Content.Scenes;

/// <summary>The first scene: its game manager reads the saved progress and has the level opened.</summary>
public static class LoadingScene
{
    public static void Build(World world, GameContent content)
    {
        SdkObjects.Build(world);
        TitleCard.Build(world, "TWIN LANES");
        var gm = world.CreateObject("GameManager").AddComponent<GameManager>();
        gm.sceneType = SceneType.Loading;
        gm.gameData = content.GameData;
    }
}
