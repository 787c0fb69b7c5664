using System.Numerics;
using TwinLanes.Content.Levels;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// A tutorial level's teacher and its triggers. Each trigger covers the last stretch of the
/// platform before the one it teaches, so the hint comes while there is still time to press.
/// Built after the level manager, whose race set-up the tutorial's own relies on.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>How far before the taught platform a trigger begins, at most half of the platform it lies on.</summary>
    public const float Lead = 12f;

    public const float Height = 6f;

    public static Tutorial? Build(World world, LevelDefinition level, TrackParts track, AIVehicleController enemy, ControlPanel controls)
    {
        if (level.Tutorial.Count == 0) return null;
        world.BeginBuild();
        try
        {
            var root = world.CreateObject("Tutorial");
            var tutorial = root.AddComponent<Tutorial>();
            tutorial.enemy = enemy;
            for (int i = 0; i < level.Tutorial.Count; i++)
            {
                var def = level.Tutorial[i];
                var taught = level.PlayerPlatforms[def.PlatformIndex];
                var before = def.PlatformIndex == 0 ? level.Start : level.PlayerPlatforms[def.PlatformIndex - 1];
                float lead = MathF.Min(Lead, before.Length * 0.5f);

                var obj = world.CreateObject($"Tutorial Trigger {i + 1}", root.Transform);
                obj.Transform.Position = new Vector3(track.PlayerX, Height * 0.5f, taught.Z - lead * 0.5f);
                var box = obj.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(TrackBuilder.LaneWidth(level.LaneSpacing), Height, lead);
                var trigger = obj.AddComponent<TutorialTrigger>();
                trigger.platform = track.PlayerPlatforms[def.PlatformIndex];
                trigger.button = def.Button is VehicleType kind ? ButtonOf(controls, kind) : null;
                trigger.vehicleType = def.Kind;
                trigger.slowMotion = def.SlowMotion;
            }
            return tutorial;
        }
        finally
        {
            world.EndBuild();
        }
    }

    private static SceneObject? ButtonOf(ControlPanel controls, VehicleType kind)
    {
        foreach (var button in controls.selectButtons)
            if (button.vehicleType == kind) return button.SceneObject;
        return null;
    }
}
