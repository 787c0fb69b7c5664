using TwinLanes.Audio;
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Framework;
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

    // The splash is built with the level and shown again at each arrival, not built mid-race; two
    // copies, because an arrival can come while the last splash still plays.
    private EffectPool? _splashes;

    protected override void Start()
    {
        if (waterShaprFX is null) return;
        _splashes = new EffectPool(World, waterShaprFX, SplashSeconds, 2);
        _splashes.Prebuild(2);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Layer != Layers.Vehicle || !ZoneContact.IsPlayer(obj)) return;
        GameContext.Haptics.Play(HapticType.Selection);
        GameAudio.Of(World).Play(GameSound.Splash);
        if (waterShaprFX is null) return;
        Vector3 at = obj.Transform.Position;
        _splashes ??= new EffectPool(World, waterShaprFX, SplashSeconds, 1);
        // Placed before it is switched on, because it bursts where it stands at that moment.
        _splashes.Show(new Vector3(at.X, SplashHeight, at.Z));
    }

    protected override void OnTriggerStay(Collider other)
    {
        var vehicle = ZoneContact.Vehicle(other);
        if (vehicle is not null && vehicle.currentVehicleType == vehicleType) vehicle.PushUp(liftingForce);
    }
}
