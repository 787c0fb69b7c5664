using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Physics;
using TwinLanes.Finish;
using TwinLanes.Vehicles;

namespace TwinLanes.Track.Zones;

/// <summary>
/// Open air over a gap: it holds up the kind that flies. A player in another kind who has already
/// left the gap's perfect stretch is tipped nose down, so the drop reads as a fall.
/// </summary>
public sealed class SkyPhysic : Behaviour
{
    /// <summary>Pitch of the nose-down fall, in degrees about x.</summary>
    public const float FallPitch = 60f;

    private static readonly System.Numerics.Quaternion NoseDown = Rotations.FromEuler(FallPitch, 0f, 0f);

    public VehicleType vehicleType = VehicleType.Glider;
    public float liftingForce;
    /// <summary>The perfect zone of the same platform; without one (the opponent's lane) nobody is tipped.</summary>
    public PerfectCounter? perfectCounter;

    protected override void OnTriggerStay(Collider other)
    {
        var vehicle = ZoneContact.Vehicle(other);
        if (vehicle is null) return;
        if (vehicle.currentVehicleType == vehicleType)
        {
            vehicle.PushUp(liftingForce);
            return;
        }
        if (perfectCounter is { playerExit: true } && ZoneContact.IsPlayer(vehicle.SceneObject))
            vehicle.rotation = Rotations.Lerp(vehicle.rotation, NoseDown, 0.5f * World.Time.DeltaTime);
    }
}
