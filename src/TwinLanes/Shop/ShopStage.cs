using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Tweens;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Vehicles;

namespace TwinLanes.Shop;

/// <summary>
/// What both shops do to the level around them: the track and the scenery sink out of view while
/// a shop is open and come back when it closes, and the racing vehicles are parked out of sight
/// meanwhile. A new move takes over from one still under way, so that closing and opening again
/// quickly never leaves the track between its two places or lets a late "back up" go off.
/// </summary>
public static class ShopStage
{
    /// <summary>The scene object that holds the whole track.</summary>
    public const string PlatformsName = "Platforms";

    /// <summary>The scene object that holds the scenery.</summary>
    public const string EnvironmentName = "Environment";

    public const float MoveSeconds = 0.5f;

    public static readonly Vector3 SunkPosition = new(0f, -100f, 0f);

    public static Transform? Find(World world, string name) => world.FindObject(name)?.Transform;

    public static void Sink(Transform? stage)
    {
        if (stage is null) return;
        TweenRunner.Of(stage.SceneObject.World).KillAll(stage);
        stage.TweenPosition(SunkPosition, MoveSeconds).SetEase(Ease.InQuint);
    }

    /// <summary>Brings a sunk object back to the origin; <paramref name="onRaised"/> runs when it is
    /// there (at once when there is nothing to move).</summary>
    public static void Raise(Transform? stage, Action? onRaised = null)
    {
        if (stage is null)
        {
            onRaised?.Invoke();
            return;
        }
        TweenRunner.Of(stage.SceneObject.World).KillAll(stage);
        stage.TweenPosition(Vector3.Zero, MoveSeconds).SetEase(Ease.OutCirc).OnComplete(onRaised);
    }

    /// <summary>
    /// Into the shop view, the same for both shops: the camera swings to the showroom, both vehicles
    /// are parked, the pedestal comes up where the panel leaves room for it, and the track and the
    /// scenery start sinking. The caller puts its own kind on the pedestal.
    /// </summary>
    public static ShopSystemMesh EnterShopView(ShopPanel panel, VehicleController player, AIVehicleController enemy, Transform? platforms, Transform? environment)
    {
        EventManager.CameraShopPosition.Raise();
        Park(player.vehicle);
        Park(enemy.vehicle);
        var showroom = ShopSystemMesh.instance!;
        showroom.FrameIn(panel.FreeViewCenter());
        showroom.SetActivePlatfrom(true);
        Sink(platforms);
        Sink(environment);
        return showroom;
    }

    /// <summary>Out of the shop view: the camera swings back, the pedestal drops and the track and
    /// the scenery rise; <paramref name="onRaised"/> runs when the track is back.</summary>
    public static void LeaveShopView(Transform? platforms, Transform? environment, Action onRaised)
    {
        EventManager.CameraGamePosition.Raise();
        ShopSystemMesh.instance!.SetActivePlatfrom(false);
        Raise(platforms, onRaised);
        Raise(environment);
    }

    /// <summary>Holds a vehicle still and takes it out of sight.</summary>
    public static void Park(VehicleSystem vehicle)
    {
        vehicle.rb.IsKinematic = true;
        vehicle.SceneObject.SetActive(false);
    }

    /// <summary>The vehicle model the player's vehicle shows now: its record names the vehicle in the shop.</summary>
    public static VehicleData? CurrentRecord(VehicleController? player) => player?.vehicle.currentVehicle?.vehicleData;
}
