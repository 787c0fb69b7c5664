using TwinLanes.Audio;
using TwinLanes.Content.Levels;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Tweens;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Services.Social;
using TwinLanes.Shop;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// Builds a level scene from its level file: light and camera rig, both lanes of platforms, both
/// vehicles, the showroom under the camera's pivot, the referee, the interface with the two shops
/// over it and the scenery, with the game manager last so that every component is awake and
/// started before the race start is announced.
/// </summary>
public static class LevelScene
{
    public static void Build(World world, GameContent content, GameSession session, int number)
    {
        if (!content.Levels.TryGetValue(number, out var level))
        {
            string why = content.BrokenLevels.TryGetValue(number, out var broken) ? broken.Message : "its file is missing";
            Log.Error($"Level {number} is not started: {why}");
            TitleCard.Build(world, $"Level {number} cannot be played");
            if (session.DevToolsOffered) LogPanelBuilder.Build(world);
            session.LevelFailedToLoad(number);
            return;
        }

        // The tween runner fills its pools as it is made: made here, with the level, not by the
        // first tween of the race.
        TweenRunner.Of(world);
        LevelLighting.Build(world);
        var track = TrackBuilder.Build(world, level);
        var vehicles = RacerBuilder.Build(world, content, level, track);
        var cameraManager = CameraRig.Build(world, vehicles.Player.Transform.Position);
        var showroom = ShowroomBuilder.Build(world, content, cameraManager.pivot);

        var levelManager = world.CreateObject("LevelManager").AddComponent<Flow.LevelManager>();
        levelManager.startVehicleType = level.StartKind;
        levelManager.startPlatform = track.Start;
        levelManager.finishPlatform = track.Finish;
        levelManager.optimalTypes = new List<Vehicles.VehicleType>(level.OptimalTypes);

        var ui = LevelUi.Build(world, level.OptimalTypes, level.PlayerPlatforms.Count, level.Name, session, content.StorePageUrl);
        ShopUi.Build(world, content, ui, showroom, new LocalSocialVideo(GameContext.Device, content.Publisher.TiktokProfileUrl));
        // After the level manager: its race set-up gives the opponent the kinds the tutorial holds back.
        TutorialBuilder.Build(world, level, track, vehicles.Opponent.SceneObject.GetComponent<Vehicles.AIVehicleController>()!, ui.controlPanel);
        var scenery = SceneryPlacer.Build(world, level, track.EnemyX, track.PlayerX);
        var crowd = CrowdBuilder.Build(world, level, track.EnemyX, world.Random.Seed);
        // The spectators belong to the scenery: they sink out of the shop view with it.
        crowd.Transform.SetParent(scenery.Transform, worldPositionStays: true);
        SoundParts.Build(world);

        if (session.DevToolsOffered)
        {
            // Before the game manager, so that the panel hears the scene's SetVariable.
            LogPanelBuilder.Build(world);
            DevToolBuilder.Build(world, content, scenery.Transform);
        }

        var gm = world.CreateObject("GameManager").AddComponent<GameManager>();
        gm.sceneType = SceneType.Game;
        gm.gameData = content.GameData;
        gm.uIManager = ui;
        gm.cameraManager = cameraManager;
        gm.levelManager = levelManager;
    }
}
