using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;
using TwinLanes.Track;

namespace TwinLanes.Vehicles;

/// <summary>
/// Turns the bus into commands for the player's vehicle body. The player never steers: the only
/// input is the vehicle buttons; everything else comes from the level and the perfect meter.
/// </summary>
public sealed class VehicleController : Behaviour
{
    public const float MaxSpeedMultiple = 2f;
    public const float PerfectRoadSpeed = 10f;
    public const float WinBrakePower = 3f;
    public const float LoseBrakePower = 1f;
    public const float ContinueDropHeight = 2f;

    public VehicleSystem vehicle = null!;

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.VehicleStart, VehicleStart)
        .On(EventManager.ContinuousGame, ContinuousGame)
        .On(EventManager.VehicleChange, VehicleChange)
        .On(EventManager.VehicleSetPlatform, SetPlatform)
        .On(EventManager.VehicleFall, VehicleFall)
        .On(EventManager.VehicleSetSpeedMultiple, SetSpeedMultiple)
        .On(EventManager.LevelManagerLose, VehicleStop)
        .On(EventManager.LevelManagerWin, PerfectPlatfromStart)
        .On(EventManager.PerfectManagerAdd, BoosterEffect)
        .On(EventManager.PerfectManagerPerfectlyDone, PerfectlyVehicleStop);

    /// <summary>The platform first, so that the switch into the start kind finds the start platform's row.</summary>
    public void VehicleStart(VehicleType vt, Platform p, List<VehicleType> ot)
    {
        EventManager.VehicleSetPlatform.Raise(p);
        EventManager.VehicleChange.Raise(vt);
    }

    public void VehicleChange(VehicleType type)
    {
        GameContext.Haptics.Play(HapticType.SoftImpact);
        vehicle.SetVehicle(type);
    }

    public void SetPlatform(Platform platform) => vehicle.SetPlatform(platform);

    public void VehicleFall() => vehicle.Fall();

    public void SetSpeedMultiple(float value) => vehicle.speedMultiple = Math.Clamp(value, 0f, MaxSpeedMultiple);

    public void VehicleStop() => vehicle.Stop(LoseBrakePower);

    /// <summary>
    /// The player has won: with a perfect bonus it drives on to the perfect road, whose end stops it
    /// and opens the result; without one it brakes on the finish and the result opens at once.
    /// </summary>
    /// <remarks>
    /// A streak counts as a bonus even when the multiple is exactly 1: an obstacle can reset the
    /// multiple and keep the streak, and the result panel then waits for the end of the road.
    /// </remarks>
    public void PerfectPlatfromStart()
    {
        if (vehicle.speedMultiple == 1f && StreakAtFinish() == 0) vehicle.Stop(WinBrakePower);
        else vehicle.SetMove(PerfectRoadSpeed);
    }

    public void BoosterEffect() => vehicle.BoosterEffect();

    public void PerfectlyVehicleStop() => vehicle.Stop(WinBrakePower);

    /// <summary>After a rescue: over the last platform, at rest, and into its best kind afresh.</summary>
    public void ContinuousGame()
    {
        vehicle.speedMultiple = 1f;
        vehicle.currentSpeed = 0f;
        if (vehicle.currentPlatform is { } platform)
        {
            Vector3 p = platform.Transform.Position;
            Transform.Position = new Vector3(Transform.Position.X, p.Y + ContinueDropHeight, p.Z);
        }
        var shown = vehicle.GetVehicleObject(vehicle.currentVehicleType);
        // Kind Null makes the switch below enter the best kind's state even if it is the kind already worn.
        vehicle.currentVehicleType = VehicleType.Null;
        shown?.mesh?.SceneObject.SetActive(false);
        vehicle.ContinuousGame();
    }

    /// <summary>The perfect meter's streak, or 0 while the scene has none.</summary>
    private int StreakAtFinish() => World.FindFirst<IPerfectStreak>()?.PerfectCount ?? 0;
}
