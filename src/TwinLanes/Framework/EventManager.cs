using TwinLanes.Engine.Core;
using TwinLanes.Flow;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.Framework;

/// <summary>
/// The 32 process-wide events through which gameplay components talk. A component adds its
/// handlers when it is enabled and removes them when it is disabled, so after a scene change the
/// slots hold only the new scene's handlers; it lists them once, with <see cref="BusHandlers"/>.
/// Raising a slot calls its handlers at once, in the order they were added (in a scene, the order
/// its components were enabled): every handler there when the raise began, so one added or
/// removed meanwhile changes later raises only. A failing handler stops the raise and reaches the
/// raiser.
/// </summary>
public static class EventManager
{
    public static readonly EventSlot<GameManager> SetVariable = new(nameof(SetVariable));
    public static readonly EventSlot AwakeGame = new(nameof(AwakeGame));
    public static readonly EventSlot StartGame = new(nameof(StartGame));
    public static readonly EventSlot WinGame = new(nameof(WinGame));
    public static readonly EventSlot LoseGame = new(nameof(LoseGame));
    public static readonly EventSlot ContinuousGame = new(nameof(ContinuousGame));
    public static readonly EventSlot CameraMoveNextPoint = new(nameof(CameraMoveNextPoint));
    public static readonly EventSlot<Transform> CameraMoveManuelPos = new(nameof(CameraMoveManuelPos));
    public static readonly EventSlot CameraMoveCompleted = new(nameof(CameraMoveCompleted));
    public static readonly EventSlot<float> CameraZoomInOut = new(nameof(CameraZoomInOut));
    public static readonly EventSlot CameraShopPosition = new(nameof(CameraShopPosition));
    public static readonly EventSlot CameraGamePosition = new(nameof(CameraGamePosition));
    public static readonly EventSlot<VehicleType, Platform, List<VehicleType>> VehicleStart = new(nameof(VehicleStart));
    public static readonly EventSlot VehicleStartRace = new(nameof(VehicleStartRace));
    public static readonly EventSlot<VehicleType> VehicleChange = new(nameof(VehicleChange));
    public static readonly EventSlot<Platform> VehicleSetPlatform = new(nameof(VehicleSetPlatform));
    public static readonly EventSlot<float> VehicleSetSpeedMultiple = new(nameof(VehicleSetSpeedMultiple));
    public static readonly EventSlot VehicleFall = new(nameof(VehicleFall));
    public static readonly EventSlot<VehicleType> AIVehicleChange = new(nameof(AIVehicleChange));
    public static readonly EventSlot<Platform> AIVehicleSetPlatform = new(nameof(AIVehicleSetPlatform));
    public static readonly EventSlot AllButtonUnselected = new(nameof(AllButtonUnselected));
    public static readonly EventSlot LevelManagerWin = new(nameof(LevelManagerWin));
    public static readonly EventSlot LevelManagerLose = new(nameof(LevelManagerLose));
    public static readonly EventSlot PerfectManagerAdd = new(nameof(PerfectManagerAdd));
    public static readonly EventSlot PerfectManagerClear = new(nameof(PerfectManagerClear));
    public static readonly EventSlot PerfectManagerPerfectReduce = new(nameof(PerfectManagerPerfectReduce));
    public static readonly EventSlot PerfectManagerPerfectlyDone = new(nameof(PerfectManagerPerfectlyDone));
    public static readonly EventSlot PerfectEnter = new(nameof(PerfectEnter));
    public static readonly EventSlot PerfectExit = new(nameof(PerfectExit));
    public static readonly EventSlot ShopAttentionSolve = new(nameof(ShopAttentionSolve));
    public static readonly EventSlot Ads_GameStart = new(nameof(Ads_GameStart));
    public static readonly EventSlot Ads_GamePause = new(nameof(Ads_GamePause));
}
