namespace TwinLanes.Vehicles;

/// <summary>
/// Drives on at a fixed speed (onto the perfect road after a win): neither held on the lane nor
/// aligned to the ground. The speed is written into the platform's row, which keeps it for the level.
/// </summary>
public sealed class Vehicle_SetMove : VehicleSystemState
{
    private readonly float _speed;

    public Vehicle_SetMove(VehicleSystem s, float speed) : base(s) => _speed = speed;

    public override void OnStateEnter()
    {
        control.SetVehcileState(stabilizer: false, velocityCalculate: true, speedCalculate: true);
        control.currentVehicle = control.GetVehicleObject(control.currentVehicleType);
        if (control.currentPlatformData is not null) control.currentPlatformData.speed = _speed;
        control.runTick = true;
    }

    public override void OnStateExit() => control.runTick = false;

    public override void Tick()
    {
        WheelPhysic(control.currentVehicle);
        VehiclePhysic(control.currentPlatformData);
    }
}
