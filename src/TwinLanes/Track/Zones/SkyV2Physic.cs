using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;

namespace TwinLanes.Track.Zones;

/// <summary>An updraft that lifts every vehicle, whatever its kind, in either lane.</summary>
public sealed class SkyV2Physic : Behaviour
{
    public float liftingForce;

    protected override void OnTriggerStay(Collider other) => ZoneContact.Vehicle(other)?.PushUp(liftingForce);
}
