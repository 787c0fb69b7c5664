namespace TwinLanes.Vehicles;

/// <summary>
/// Drives on at a fixed speed (onto the perfect road after a win): neither held on the lane nor
/// aligned to the ground. The speed is written into the platform's row, which keeps it for the level.
/// </summary>
public sealed class Vehicle_SetMove : VehicleSystemState
{
    public Vehicle_SetMove(VehicleSystem s) : base(s)
    {
    }

    /// <summary>The speed to drive at; set before the state is entered (one state serves every use).</summary>
    public float Speed { get; set; }

    public override void OnStateEnter()
    {
        control.SetVehcileState(stabilizer: false, velocityCalculate: true, speedCalculate: true);
        control.currentVehicle = control.GetVehicleObject(control.currentVehicleType);
        if (control.currentPlatformData is not null) control.currentPlatformData.speed = Speed;
        control.runTick = true;
    }

    public override void OnStateExit() => control.runTick = false;

    public override void Tick()
    {
        WheelPhysic(control.currentVehicle);
        VehiclePhysic(control.currentPlatformData);
    }
}
