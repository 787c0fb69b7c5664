using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Vehicles;

namespace TwinLanes.Track.Zones;

/// <summary>How the zones tell a vehicle body from anything else that touches them.</summary>
internal static class ZoneContact
{
    /// <summary>The vehicle body behind a collider on the vehicle layer; null for model parts, pieces and the ground.</summary>
    public static VehicleSystem? Vehicle(Collider other)
    {
        var obj = other.SceneObject;
        return obj.Layer == Layers.Vehicle ? obj.GetComponent<VehicleSystem>() : null;
    }

    public static bool IsPlayer(SceneObject obj) => obj.GetComponent<VehicleController>() is not null;

    public static bool IsOpponent(SceneObject obj) => obj.GetComponent<AIVehicleController>() is not null;
}
