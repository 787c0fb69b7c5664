using System.Numerics;
using TwinLanes.Content.Levels;
using TwinLanes.Content.Terrain;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Finish;
using TwinLanes.Track;
using TwinLanes.Track.Zones;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// Both lanes of a level as platforms: the start and the finish span the two lanes, every other
/// platform is one lane wide. Each platform gets its own speed rows, since a vehicle's drive-on
/// at the finish writes into the row it stands on.
/// </summary>
public static class TrackBuilder
{
    public const float PlayerX = 0f;
    public const float Thickness = 1f;

    /// <summary>The gap between the lanes is what is left of the lane spacing.</summary>
    public static float LaneWidth(float laneSpacing) => MathF.Min(3.2f, laneSpacing - 0.8f);

    public static TrackParts Build(World world, LevelDefinition level)
    {
        // The shops sink the whole track out of view by this object's name.
        var parent = world.CreateObject(Shop.ShopStage.PlatformsName).Transform;
        float enemyX = PlayerX - level.LaneSpacing;
        float lane = LaneWidth(level.LaneSpacing);
        float middle = (PlayerX + enemyX) * 0.5f;
        float wide = level.LaneSpacing + lane;

        var start = Place(world, parent, level.Start, middle, wide, PlatfromType.Start, "Start");
        var player = new List<Platform>();
        for (int i = 0; i < level.PlayerPlatforms.Count; i++)
        {
            var def = level.PlayerPlatforms[i];
            var platform = Place(world, parent, def, PlayerX, lane, PlatfromType.Road, $"Player Platform {i + 1}");
            if (def.Perfect is { } zone) WatchPerfectZone(platform, PerfectRoadBuilder.PlaceZone(world, platform, def, zone, lane));
            player.Add(platform);
        }
        var enemy = new List<Platform>();
        for (int i = 0; i < level.EnemyPlatforms.Count; i++)
            enemy.Add(Place(world, parent, level.EnemyPlatforms[i], enemyX, lane, PlatfromType.Road, $"Opponent Platform {i + 1}", signSide: -1f, opponentLane: true));
        var finish = Place(world, parent, level.Finish, middle, wide, PlatfromType.End, "Finish");
        finish.finishFX = BuildFinishFx(world, finish.Transform, wide);
        PerfectRoadBuilder.BuildRoad(world, parent, finish, level.Finish.Length, PlayerX, lane, Thickness);
        ZoneBuilder.Floor(world, parent, middle, wide, level.Start.Z, level.Finish.End);

        var creator = world.CreateObject("PlatformCreator", parent).AddComponent<PlatformCreator>();
        creator.startPlatform = start;
        creator.playerPlatforms = player;
        creator.enemyPlatforms = enemy;
        creator.finishPlatform = finish;
        return new TrackParts(start, finish, player, enemy, PlayerX, enemyX, level.SpawnZ);
    }

    private static Platform Place(World world, Transform parent, PlatformDefinition def, float x, float width, PlatfromType type, string name, float signSide = 1f,
        bool opponentLane = false)
    {
        var rows = new PlatformData[def.Speeds.Count];
        for (int i = 0; i < rows.Length; i++) rows[i] = new PlatformData(def.Speeds[i].Kind, def.Speeds[i].Speed);
        var centre = new Vector3(x, 0f, def.Z + def.Length * 0.5f);
        var platform = PlatformFactory.Build(world, name, centre, width, def.Length, type, def.Best, rows, parent, thickness: Thickness);
        platform.groundKind = TerrainGrounds.Of(def.Terrain);
        // The look runs from the platform's near edge; the platform itself sits at its middle.
        var look = world.CreateObject("Look", platform.Transform);
        look.Transform.LocalPosition = new Vector3(0f, 0f, -def.Length * 0.5f);
        TerrainLooks.Build(look, def.Terrain, def.Length, width, Thickness, signSide);
        ZoneBuilder.Build(world, platform, def, width, playerLane: !opponentLane);
        return platform;
    }

    /// <summary>The open air of a platform tips a player in the wrong kind nose down once it has
    /// left the platform's perfect zone, so it watches that zone.</summary>
    private static void WatchPerfectZone(Platform platform, PerfectCounter counter)
    {
        var sky = platform.SceneObject.GetComponentInChildren<SkyPhysic>();
        if (sky is not null) sky.perfectCounter = counter;
    }

    /// <summary>Confetti over the finish line, switched on when the player wins there.</summary>
    private static SceneObject BuildFinishFx(World world, Transform finish, float width)
    {
        var fx = world.CreateObject("Finish FX", finish);
        fx.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var confetti = fx.AddComponent<ParticleEmitter>();
        confetti.Settings = ParticleSettings.Confetti();
        confetti.PlayOnEnable = true;
        var fireworks = world.CreateObject("Fireworks", fx.Transform);
        fireworks.Transform.LocalPosition = new Vector3(width * 0.5f, 4f, 0f);
        var burst = fireworks.AddComponent<ParticleEmitter>();
        burst.Settings = ParticleSettings.Fireworks();
        burst.PlayOnEnable = true;
        fx.SetActive(false);
        return fx;
    }
}
