using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Framework;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.Finish;

/// <summary>
/// A perfect zone on a platform. It tells the meter when the player's vehicle is inside, and gives
/// the booster once: for the first change made inside it, if that change picks the platform's kind.
/// </summary>
public sealed class PerfectCounter : Behaviour
{
    private VehicleType perfectType;
    private VehicleType playerVehicleType;
    private bool change;
    private bool stay;
    private bool _active;

    /// <summary>The player's vehicle has left this zone.</summary>
    public bool playerExit;

    public VehicleType PerfectType => perfectType;

    /// <summary>The zone has made its booster judgement.</summary>
    public bool Spent => _active;

    protected override void Awake() => perfectType = SceneObject.GetComponentInParent<Platform>()?.optimalType ?? VehicleType.Null;

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.VehicleChange, VehicleChange);

    public void VehicleChange(VehicleType veh)
    {
        playerVehicleType = veh;
        if (stay) change = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other)) EventManager.PerfectEnter.Raise();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (_active || !IsPlayer(other)) return;
        stay = true;
        Control();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other)) return;
        playerExit = true;
        EventManager.PerfectExit.Raise();
    }

    public void Control()
    {
        if (!change) return;
        if (perfectType == playerVehicleType) EventManager.PerfectManagerAdd.Raise();
        else EventManager.PerfectManagerClear.Raise();
        _active = true;
    }

    /// <summary>The player's body: on the vehicle layer and carrying the player's controller (model parts are on their own layer).</summary>
    internal static bool IsPlayer(Collider other)
    {
        var obj = other.SceneObject;
        return obj.Layer == Layers.Vehicle && obj.GetComponent<VehicleController>() is not null;
    }
}
