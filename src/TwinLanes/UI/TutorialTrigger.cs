using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.UI;

/// <summary>
/// A trigger on the player's lane just before the platform it teaches. The player arriving in
/// another kind than the platform's best asks the tutorial for a hint; arriving right shows
/// nothing. It may keep a vehicle button hidden until it first fires.
/// </summary>
public sealed class TutorialTrigger : Behaviour
{
    public Platform platform = null!;

    /// <summary>The button this trigger introduces; null when it introduces none.</summary>
    public SceneObject? button;

    /// <summary>The kind the opponent may pick once this trigger has fired.</summary>
    public VehicleType vehicleType;

    public bool slowMotion;

    protected override void Awake() => button?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Layer != Layers.Vehicle) return;
        var player = obj.GetComponent<VehicleController>();
        if (player is null || player.vehicle.currentVehicleType == platform.optimalType) return;
        SceneObject.GetComponentInParent<Tutorial>()?.OpenTutorial(platform, button, vehicleType, slowMotion);
    }
}
