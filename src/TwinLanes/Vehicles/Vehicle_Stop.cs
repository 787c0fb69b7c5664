using TwinLanes.Engine.Mathematics;

namespace TwinLanes.Vehicles;

/// <summary>Brakes to a stop: the speed decays at the body's brake power per second, and only the
/// velocity section of the physics step runs.</summary>
public sealed class Vehicle_Stop : VehicleSystemState
{
    public Vehicle_Stop(VehicleSystem s) : base(s)
    {
    }

    public override void OnStateEnter()
    {
        control.SetVehcileState(stabilizer: false, velocityCalculate: true, speedCalculate: false);
        control.currentVehicle = control.GetVehicleObject(control.currentVehicleType);
        control.speedMultiple = 1f;
        control.runTick = true;
    }

    public override void OnStateExit() => control.runTick = false;

    public override void Tick()
    {
        float dt = control.World.Time.DeltaTime;
        float speed = Interpolation.Lerp(control.currentSpeed, 0f, control.brakePower * dt);
        control.currentSpeed = speed <= 0f ? 0f : speed;
        WheelPhysic(control.currentVehicle);
        VehiclePhysic(control.currentPlatformData);
    }
}
