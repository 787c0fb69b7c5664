using System.Numerics;
using TwinLanes.Audio;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Vehicles;

/// <summary>
/// Builds a vehicle body ready to race: the root on the vehicle layer with its rigid body, a solid
/// box that carries it over the ground, the <see cref="VehicleSystem"/> and the controller, the
/// parent of the vehicle models with the look of kind Null already in it, and the booster trail.
/// The root's origin is where the body touches the ground.
/// </summary>
public static class VehicleBodyFactory
{
    public const float DefaultMass = 200f;

    /// <summary>Width, height and length of the body's box.</summary>
    public static readonly Vector3 BodySize = new(1.2f, 1f, 2f);

    public const string VehiclesName = "Vehicles";
    public const string NullLookName = "No Vehicle";
    public const string BoosterName = "Booster";
    public const string PuffName = "Change Puff";
    public const string SmokeName = "Exhaust Smoke";

    // Shared by every vehicle: nothing tunes one vehicle's puff or smoke on its own.
    private static readonly ParticleSettings Puff = new()
    {
        MaxParticles = 18, BurstCount = 16, LifetimeMin = 0.25f, LifetimeMax = 0.45f, SpeedMin = 1.5f, SpeedMax = 3.2f,
        Direction = Vector3.UnitY, SpreadDegrees = 85f, SpawnRadius = 0.5f, Gravity = 0.4f, Drag = 5f, StartSize = 0.3f, EndSize = 0.65f,
        Colors = new[] { Color.FromHex("#FFFFFF"), Color.FromHex("#EEF2F6"), Color.FromHex("#E2E6EC") },
    };

    private static readonly ParticleSettings Smoke = new()
    {
        MaxParticles = 20, BurstCount = 2, RatePerSecond = 14f, LifetimeMin = 0.7f, LifetimeMax = 1.1f, SpeedMin = 0.6f, SpeedMax = 1.2f,
        Direction = Vector3.Normalize(new Vector3(0f, 1f, 1f)), SpreadDegrees = 20f, SpawnRadius = 0.08f, Gravity = 0.8f, Drag = 1.2f,
        StartSize = 0.22f, EndSize = 0.7f, FadeStart = 0.3f,
        Colors = new[] { Color.FromHex("#3A3D44"), Color.FromHex("#4B4F57") },
    };

    public static VehicleSystem BuildPlayer(World world, Vector3 position, VehicleTemplate[] templates, Transform? parent = null)
    {
        world.BeginBuild();
        try
        {
            var vehicle = Build(world, "Player Vehicle", position, templates, 1f, parent);
            vehicle.SceneObject.AddComponent<VehicleController>().vehicle = vehicle;
            AddFeedback(world, vehicle, opponent: false);
            return vehicle;
        }
        finally
        {
            world.EndBuild();
        }
    }

    public static VehicleSystem BuildOpponent(World world, Vector3 position, VehicleTemplate[] templates, float speedMultiple,
        Transform? parent = null)
    {
        world.BeginBuild();
        try
        {
            var vehicle = Build(world, "Opponent Vehicle", position, templates, speedMultiple, parent);
            vehicle.SceneObject.AddComponent<AIVehicleController>().vehicle = vehicle;
            AddFeedback(world, vehicle, opponent: true);
            return vehicle;
        }
        finally
        {
            world.EndBuild();
        }
    }

    private static VehicleSystem Build(World world, string name, Vector3 position, VehicleTemplate[] templates, float speedMultiple,
        Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var root = world.CreateObject(name, parent);
        root.Layer = Layers.Vehicle;
        root.Transform.Position = position;

        // The box alone carries the body: its bottom is the ground contact, and the wheels are rays
        // without springs, so nothing sticks out to catch on the seams between platforms.
        var box = root.AddComponent<BoxCollider>();
        box.Size = BodySize;
        box.Center = new Vector3(0f, BodySize.Y * 0.5f, 0f);

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = DefaultMass;
        rb.Drag = 0f;
        rb.Constraints = VehicleKindState.Rolling;

        var models = world.CreateObject(VehiclesName, root.Transform);
        var nullLook = world.CreateObject(NullLookName, models.Transform);
        var nullMesh = world.CreateObject("Mesh", nullLook.Transform);
        var nullObject = nullLook.AddComponent<VehicleObject>();
        nullObject.vehicleType = VehicleType.Null;
        nullObject.mesh = nullMesh.Transform;

        var booster = world.CreateObject(BoosterName, root.Transform);
        // Behind the body, pointing backwards: the trail streams out of the tail.
        booster.Transform.LocalPosition = new Vector3(0f, 0.4f, -BodySize.Z * 0.5f);
        booster.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var trail = booster.AddComponent<ParticleEmitter>();
        trail.Settings = ParticleSettings.BoosterTrail();
        trail.PlayOnEnable = true;
        booster.SetActive(false);

        var vehicle = root.AddComponent<VehicleSystem>();
        vehicle.rb = rb;
        vehicle.parentVehicles = models.Transform;
        vehicle.vehicleTemplates = templates;
        vehicle.stabilizerLayerMask = Layers.GroundMask;
        vehicle.speedMultiple = speedMultiple;
        vehicle.boosterFX = booster;
        vehicle.vehicleObjects.Add(nullObject);
        return vehicle;
    }

    /// <summary>The vehicle's motion loop and the answer to a change; the player's also shows
    /// when it drives the wrong kind.</summary>
    private static void AddFeedback(World world, VehicleSystem vehicle, bool opponent)
    {
        var root = vehicle.SceneObject;
        var sound = root.AddComponent<VehicleSound>();
        sound.vehicle = vehicle;
        sound.opponent = opponent;

        var puff = world.CreateObject(PuffName, root.Transform);
        puff.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        var puffEmitter = puff.AddComponent<ParticleEmitter>();
        puffEmitter.Settings = Puff;
        var change = root.AddComponent<ChangeFeedback>();
        change.vehicle = vehicle;
        change.puff = puffEmitter;
        if (opponent) return;

        var smoke = world.CreateObject(SmokeName, root.Transform);
        // Out of the tail, drifting up and back.
        smoke.Transform.LocalPosition = new Vector3(0.3f, 0.55f, -BodySize.Z * 0.5f);
        smoke.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var smokeEmitter = smoke.AddComponent<ParticleEmitter>();
        smokeEmitter.Settings = Smoke;
        var cue = root.AddComponent<WrongKindCue>();
        cue.vehicle = vehicle;
        cue.smoke = smokeEmitter;
    }
}
