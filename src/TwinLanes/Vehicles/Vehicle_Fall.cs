using System.Numerics;
using TwinLanes.Engine.Tweens;

namespace TwinLanes.Vehicles;

/// <summary>Tips forward over 3 s and is left to the physics; leaving the state stops the tip where it is.</summary>
public sealed class Vehicle_Fall : VehicleSystemState
{
    public const float TipSeconds = 3f;

    private static readonly Vector3 Tipped = new(45f, 0f, 0f);

    public Vehicle_Fall(VehicleSystem s) : base(s)
    {
    }

    public override void OnStateEnter()
    {
        transform.TweenRotation(Tipped, TipSeconds);
        control.SetVehcileState(stabilizer: false, velocityCalculate: true, speedCalculate: true);
    }

    public override void OnStateExit()
    {
        TweenRunner.Of(control.World).KillAll(transform);
        control.SetVehcileState(stabilizer: true, velocityCalculate: true, speedCalculate: true);
    }
}
