using TwinLanes.Engine.Core;
using TwinLanes.Vehicles;

namespace TwinLanes.Track.Zones;

/// <summary>Shows the cut-grass spray while the watched vehicle drives the best kind of its platform.</summary>
public sealed class LawnMowerPhysic : Behaviour
{
    public SceneObject vfx = null!;
    /// <summary>The body this model belongs to; found above it when the model is made from a template.</summary>
    public VehicleSystem? vehicle;

    protected override void Update()
    {
        vehicle ??= SceneObject.GetComponentInParent<VehicleSystem>();
        if (vehicle is null) return;
        var platform = vehicle.currentPlatform;
        bool show = platform is not null && vehicle.currentVehicleType == platform.optimalType;
        if (vfx.ActiveSelf != show) vfx.SetActive(show);
    }
}
