using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Flow;
using TwinLanes.Services.Haptics;
using TwinLanes.Vehicles;

namespace TwinLanes.Track.Zones;

/// <summary>
/// A body of water: it holds up the kind that floats and lets every other kind sink. The player's
/// arrival makes a splash at the surface.
/// </summary>
public sealed class WaterPhysic : Behaviour
{
    public const float SplashHeight = 0.5f;
    public const float SplashSeconds = 2f;

    public VehicleType vehicleType = VehicleType.SpeedBoat;
    public float liftingForce;
    public Template? waterShaprFX;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Layer != Layers.Vehicle || !ZoneContact.IsPlayer(obj)) return;
        GameContext.Haptics.Play(HapticType.Selection);
        if (waterShaprFX is null) return;
        Vector3 at = obj.Transform.Position;
        var splash = World.Instantiate(waterShaprFX, at, Quaternion.Identity);
        splash.Transform.Position = new Vector3(at.X, SplashHeight, at.Z);
        World.Destroy(splash, SplashSeconds);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var vehicle = ZoneContact.Vehicle(other);
        if (vehicle is not null && vehicle.currentVehicleType == vehicleType) vehicle.PushUp(liftingForce);
    }
}
