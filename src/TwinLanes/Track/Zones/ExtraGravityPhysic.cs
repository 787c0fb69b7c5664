using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;

namespace TwinLanes.Track.Zones;

/// <summary>Pulls every vehicle inside towards a vertical speed, usually downwards, whatever its kind.</summary>
public sealed class ExtraGravityPhysic : Behaviour
{
    public float liftingForce;

    protected override void OnTriggerStay(Collider other) => ZoneContact.Vehicle(other)?.PushUp(liftingForce);
}
