using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;

namespace TwinLanes.Vehicles;

/// <summary>
/// Shows a ground effect under a wheel (spray, dust, sparks), chosen by the terrain of the platform
/// the player's vehicle is on: the opponent's wheels follow the player's platform too, so both lanes
/// look alike.
/// </summary>
public sealed class WheelPhysic : Behaviour
{
    /// <summary>The effect template for one kind of terrain, named by that terrain's best kind.</summary>
    [Serializable]
    public sealed class WheelFXData
    {
        public string className = "";
        public VehicleType vehicleType;
        public Template? fx;
    }

    public WheelFXData[] wheelFXDatas = Array.Empty<WheelFXData>();
    public SceneObject? currentFx;
    public WheelCollider? wheelCollider;

    private VehicleController? vehicleController;
    private VehicleType currentVehicleType;

    protected override void Awake()
    {
        wheelCollider = GetComponent<WheelCollider>();
        vehicleController = World.FindFirst<VehicleController>();
    }

    protected override void FixedUpdate()
    {
        ChangeFX();
        if (currentFx is null || currentFx.IsDestroyed) return;
        if (wheelCollider is not null && wheelCollider.GetGroundHit(out WheelHit hit))
        {
            currentFx.SetActive(true);
            currentFx.Transform.Position = hit.Point;
        }
        else
        {
            currentFx.SetActive(false);
        }
    }

    /// <summary>Replaces the effect when the player's platform changes its kind of terrain.</summary>
    public void ChangeFX()
    {
        var platform = vehicleController?.vehicle.currentPlatform;
        if (platform is null) return;
        var t = platform.optimalType;
        if (t == currentVehicleType) return;
        currentVehicleType = t;
        if (currentFx is not null)
        {
            // Hidden now, gone at the end of the frame.
            currentFx.SetActive(false);
            World.Destroy(currentFx);
            currentFx = null;
        }
        for (int i = 0; i < wheelFXDatas.Length; i++)
        {
            var data = wheelFXDatas[i];
            if (data.vehicleType != t) continue;
            if (data.fx is null) return;
            var clone = World.Instantiate(data.fx, Transform);
            clone.Transform.LocalPosition = default;
            clone.Transform.LocalEulerAngles = default;
            currentFx = clone;
            return;
        }
    }
}
