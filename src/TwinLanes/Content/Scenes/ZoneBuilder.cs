using System.Numerics;
using TwinLanes.Content.Levels;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Flow;
using TwinLanes.Track;
using TwinLanes.Track.Zones;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// The terrain zones of one platform, as children of it (the platform's root sits at the middle of
/// its top face). Water and air platforms lose their solid ground: their zone holds up the right
/// kind, and a pit under them catches every other.
/// </summary>
public static class ZoneBuilder
{
    /// <summary>The water's surface stands a little above the track top, so that a floating boat
    /// rides level with the next platform instead of catching on its edge.</summary>
    public const float WaterTop = 0.45f;

    public const float SkyTop = 1.2f;

    /// <summary>Depth of the water and air volumes below the track top: a vehicle changed to the
    /// right kind while still inside is lifted back up.</summary>
    public const float VolumeDepth = 5f;

    public const float StretchHeight = 6f;

    private static readonly Template Splash = Burst("Splash", ParticleSettings.Splash());
    private static readonly Template Sparks = Burst("Sparks", ParticleSettings.Sparks());

    public static void Build(World world, Platform platform, PlatformDefinition def, float width, bool playerLane)
    {
        var zones = def.Zones;
        if (zones.Count == 0) return;
        var parent = platform.Transform;
        for (int i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            // The zone's middle, measured from the platform's middle.
            float z = (zone.At - 0.5f) * def.Length;
            switch (zone.Zone)
            {
                case ZoneKind.Water:
                {
                    DropGround(platform);
                    var water = Volume(world, parent, "Water", new Vector3(0f, WaterTop - VolumeDepth * 0.5f, 0f),
                        new Vector3(width, VolumeDepth + WaterTop, def.Length)).AddComponent<WaterPhysic>();
                    water.vehicleType = zone.Kind;
                    water.liftingForce = zone.LiftingForce;
                    water.waterShaprFX = Splash;
                    Pit(world, parent, width, def.Length, zone.FailDepth, LoseReason.FellInWater);
                    break;
                }
                case ZoneKind.Sky:
                {
                    DropGround(platform);
                    var sky = Volume(world, parent, "Sky", new Vector3(0f, SkyTop - VolumeDepth * 0.5f, 0f),
                        new Vector3(width, VolumeDepth + SkyTop, def.Length)).AddComponent<SkyPhysic>();
                    sky.vehicleType = zone.Kind;
                    sky.liftingForce = zone.LiftingForce;
                    Pit(world, parent, width, def.Length, zone.FailDepth, LoseReason.FellOffTrack);
                    break;
                }
                case ZoneKind.Updraft:
                    Volume(world, parent, "Updraft", new Vector3(0f, StretchHeight * 0.5f, z), new Vector3(width, StretchHeight, zone.Length))
                        .AddComponent<SkyV2Physic>().liftingForce = zone.LiftingForce;
                    break;
                case ZoneKind.ExtraGravity:
                    Volume(world, parent, "Extra Gravity", new Vector3(0f, StretchHeight * 0.5f, z), new Vector3(width, StretchHeight, zone.Length))
                        .AddComponent<ExtraGravityPhysic>().liftingForce = zone.LiftingForce;
                    break;
                case ZoneKind.Obstacle:
                    // The opponent passes obstacles untouched, so its lane gets none to crash into.
                    if (playerLane) ObstacleBuilder.Build(world, platform, new Vector3(0f, 0f, z), width);
                    break;
                case ZoneKind.Grass:
                    SurfaceBuilder.Grass(world, parent, width, def.Length);
                    break;
                case ZoneKind.Ice:
                    SurfaceBuilder.Ice(world, parent, width, def.Length);
                    break;
                case ZoneKind.Friction:
                    SurfaceBuilder.Friction(world, parent, new Vector3(0f, 0f, z), width, zone.Length).frictionFX = Sparks;
                    break;
                case ZoneKind.Flip:
                    FlipBuilder.Build(world, platform, z - zone.Length * 0.5f, width, zone.Kind, zone.MaxMagnitude);
                    break;
            }
        }
    }

    /// <summary>A trigger box centred at <paramref name="centre"/> (local to the platform).</summary>
    internal static SceneObject Volume(World world, Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return obj;
    }

    /// <summary>
    /// Takes the ground away, and reaches the platform's own trigger down through the water or air
    /// volume: a vehicle that sinks a little and is lifted back has not arrived anew. Otherwise the
    /// opponent, dipping out of the trigger after a wrong pick and rising into it again, would take
    /// the platform's bonus again and a fresh wrong pick with it, and sink again, as often as luck
    /// has it.
    /// </summary>
    private static void DropGround(Platform platform)
    {
        platform.Transform.Find("Ground")?.SceneObject.SetActive(false);
        var trigger = platform.SceneObject.GetComponent<BoxCollider>();
        if (trigger is null) return;
        float top = trigger.Center.Y + trigger.Size.Y * 0.5f;
        float bottom = trigger.Center.Y - trigger.Size.Y * 0.5f;
        if (bottom <= -VolumeDepth) return;
        trigger.Size = trigger.Size with { Y = top + VolumeDepth };
        trigger.Center = trigger.Center with { Y = (top - VolumeDepth) * 0.5f };
    }

    /// <summary>
    /// The pit: wider than the lane, so a vehicle tipped sideways still lands in it; four units
    /// tall, reaching up to where the water or air volume ends, so whatever sinks out of the
    /// volume is caught; and reaching well under the next platform, since a sunken vehicle keeps
    /// driving forward under the track.
    /// </summary>
    private static void Pit(World world, Transform parent, float width, float length, float depth, LoseReason reason) =>
        Volume(world, parent, "Fail Area", new Vector3(0f, -depth + 1f, 10f), new Vector3(width + 4f, 4f, length + 24f)).AddComponent<FailArea>().reason = reason;

    /// <summary>
    /// A pit under the whole track at the default depth, for whatever slips past the pits of the
    /// gaps: a vehicle held up below the track top sails out of its gap under the next platform and
    /// would otherwise fall for ever, and a race that nobody can finish never ends.
    /// </summary>
    internal static void Floor(World world, Transform parent, float x, float width, float fromZ, float toZ) =>
        Volume(world, parent, "Fail Floor", new Vector3(x, -ZoneReader.DefaultFailDepth + 1f, (fromZ + toZ) * 0.5f),
            new Vector3(width + 4f, 4f, toZ - fromZ)).AddComponent<FailArea>();

    // Every copy shares the one settings object: nothing tunes a splash or a spark burst on its own.
    private static Template Burst(string name, ParticleSettings settings) => new(name, root =>
    {
        var emitter = root.AddComponent<ParticleEmitter>();
        emitter.Settings = settings;
        emitter.PlayOnEnable = true;
    });
}
