using TwinLanes.Engine.Core;
using TwinLanes.Flow;

namespace TwinLanes.Content.Scenes;

/// <summary>A scene that holds only its game manager and the publisher layer: the loading scene
/// (which opens the level) and the idle scene.</summary>
public static class IdleScene
{
    public static void Build(World world, GameContent content, GameSession session, SceneType sceneType)
    {
        PublisherLayerBuilder.Build(world, content);
        TitleCard.Build(world, "TWIN LANES");
        SoundParts.Build(world);
        if (session.DevToolsOffered) LogPanelBuilder.Build(world);
        var gm = world.CreateObject("GameManager").AddComponent<GameManager>();
        gm.sceneType = sceneType;
        gm.gameData = content.GameData;
    }
}
