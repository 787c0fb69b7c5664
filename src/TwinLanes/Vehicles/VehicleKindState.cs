using TwinLanes.Engine.Physics;

namespace TwinLanes.Vehicles;

/// <summary>
/// Racing in one kind. The kinds differ in code only by which rotations their body may make and by
/// whether wheels are posed, and both are read from the one table below; speeds come from the
/// platforms and looks from the models. The twelve kind classes only name their kind.
/// </summary>
public abstract class VehicleKindState : VehicleSystemState
{
    /// <summary>Frozen: position x and rotation about y and z (engine mask 98). The body cannot roll.</summary>
    public const RigidbodyConstraints Upright =
        RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;

    /// <summary>Frozen: position x and rotation about y (engine mask 34). The body can roll about its forward axis.</summary>
    public const RigidbodyConstraints Rolling = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY;

    private readonly RigidbodyConstraints _constraints;
    private readonly bool _poseWheels;

    protected VehicleKindState(VehicleSystem s, VehicleType kind) : base(s)
    {
        Kind = kind;
        _constraints = ConstraintsOf(kind);
        _poseWheels = PosesWheels(kind);
    }

    public VehicleType Kind { get; }

    /// <summary>What a kind's body may not do: the motorcycle, the speed boat, the glider and the
    /// snowmobile stay upright; every other kind can roll about its forward axis.</summary>
    public static RigidbodyConstraints ConstraintsOf(VehicleType kind) => kind switch
    {
        VehicleType.Motorcycle or VehicleType.SpeedBoat or VehicleType.Glider or VehicleType.Snowmobile => Upright,
        _ => Rolling,
    };

    /// <summary>Every kind poses its wheels but the speed boat, which has none.</summary>
    public static bool PosesWheels(VehicleType kind) => kind != VehicleType.SpeedBoat;
    public override void OnStateEnter()
    {
        control.currentVehicle = control.GetVehicleObject(Kind);
        control.rb.Constraints = _constraints;
        ChangeVehicle(control.currentVehicleType, control.currentVehicle);
        control.runTickFixed = true;
    }

    public override void OnStateExit() => control.runTickFixed = false;

    public override void TickFixed()
    {
        if (_poseWheels) WheelPhysic(control.currentVehicle);
        VehiclePhysic(control.currentPlatformData);
    }
}
