using System.Numerics;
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

    public static VehicleSystem BuildPlayer(World world, Vector3 position, VehicleTemplate[] templates, Transform? parent = null)
    {
        world.BeginBuild();
        try
        {
            var vehicle = Build(world, "Player Vehicle", position, templates, 1f, parent);
            vehicle.SceneObject.AddComponent<VehicleController>().vehicle = vehicle;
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
}
