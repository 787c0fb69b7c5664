/*
 * Checks how the player's controller answers bus events: a new speed multiple, a win, a loss and a
 * rescue. OnRoad prepares the shared situation, a player already racing in the SUV, and the tests
 * then raise an event and read the state, speed and brake power from the vehicle system. Several
 * results are asserted right after the raise, with no frame between, so those handlers must act at
 * once; speeds and landing are checked after running frames.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Framework;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Vehicles;

[Collection(GlobalStateCollection.Name)]
public sealed class VehicleControllerTests
{
    /// <summary>Stands in for the perfect meter's streak.</summary>
    private sealed class Streak : Behaviour, IPerfectStreak
    {
        public int count;

        public int PerfectCount => count;
    }

    /// <summary>The player racing in the SUV on a road long enough for every test here.</summary>
    private static (RaceRig Rig, VehicleSystem Player, Platform Road) OnRoad()
    {
        // The caller owns the returned rig. Since a deconstructed tuple cannot be declared with
        // using, the tests put it in a second variable, which disposes it at the end.
        var rig = new RaceRig(VehicleType.SUV, VehicleType.SpeedBoat);
        // The road covers z from -10 to 390. Its speeds follow the order of the offered kinds, so
        // the SUV gets 8 and the boat 3.
        var road = rig.Platform("Road", new Vector3(0f, 0f, 190f), 400f, PlatfromType.Road, VehicleType.SUV, 8f, 3f);
        var player = rig.Player(Vector3.Zero);
        rig.SetUp();
        rig.Start(VehicleType.SUV, road);
        return (rig, player, road);
    }

    /// <summary>
    /// The rows try a value above the range, one below it, the lower bound itself and one inside
    /// that must pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1.3f, 1.3f)]
    public void The_speed_multiple_is_kept_within_zero_and_two(float raised, float kept)
    {
        var (rig, player, _) = OnRoad();
        using var _rig = rig;

        EventManager.VehicleSetSpeedMultiple.Raise(raised);

        Assert.Equal(kept, player.speedMultiple);
    }

    [Fact]
    public void A_multiple_of_zero_slows_the_vehicle_to_a_stop_in_its_kind()
    {
        var (rig, player, _) = OnRoad();
        using var _rig = rig;
        rig.RunSeconds(2f);
        // Makes sure the vehicle was really under way, or the stop below would prove nothing.
        Assert.True(player.currentSpeed > 4f);

        EventManager.VehicleSetSpeedMultiple.Raise(0f);
        rig.RunSeconds(8f);

        Assert.InRange(player.currentSpeed, 0f, 0.01f);
        // The kind's own state must stay in force: a multiple of zero takes the target speed away
        // but does not enter Vehicle_Stop.
        Assert.IsType<Vehicle_SUV>(player.currentState);
    }

    /// <summary>
    /// The target is the rewritten row speed of 10 times the multiple, so 1.1 gives 11 and 1.3
    /// gives 13. A multiple of 1 with no streak is no bonus and brakes, whereas a streak of 2 is
    /// enough to drive on at 10. The target of the braking row is not read.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0, false, 0f)]
    [InlineData(1.1f, 0, true, 11f)]
    [InlineData(1.0f, 2, true, 10f)]
    [InlineData(1.3f, 3, true, 13f)]
    public void A_win_brakes_on_the_finish_unless_a_bonus_is_kept_and_then_drives_on_to_the_perfect_road(
        float multiple, int streak, bool drivesOn, float target)
    {
        var (rig, player, road) = OnRoad();
        using var _rig = rig;
        // The meter is handed to nobody, so the controller has to find it in the world through
        // IPerfectStreak.
        rig.World.CreateObject("Perfect meter").AddComponent<Streak>().count = streak;
        rig.RunSeconds(1f);
        player.speedMultiple = multiple;
        // Fetched before the win, so that the asserts can tell whether this very row was changed
        // from 8 to 10 or left alone.
        var row = player.currentPlatformData!;

        EventManager.LevelManagerWin.Raise();

        if (drivesOn)
        {
            Assert.IsType<Vehicle_SetMove>(player.currentState);
            // The drive-on speed is written into the row of the platform the vehicle is on.
            Assert.Same(row, road.GetPlatformData(VehicleType.SUV));
            Assert.Equal(10f, row.speed);
            Assert.Equal(multiple, player.speedMultiple);
            rig.RunSeconds(8f);
            // Compared to one decimal place, because the speed only approaches its target.
            Assert.Equal(target, player.currentSpeed, 1);

            EventManager.PerfectManagerPerfectlyDone.Raise();
            Assert.IsType<Vehicle_Stop>(player.currentState);
            Assert.Equal(3f, player.brakePower);
        }
        else
        {
            Assert.IsType<Vehicle_Stop>(player.currentState);
            Assert.Equal(3f, player.brakePower);
            Assert.Equal(8f, row.speed);
        }
    }

    [Fact]
    public void A_loss_brakes_gently()
    {
        var (rig, player, _) = OnRoad();
        using var _rig = rig;

        EventManager.LevelManagerLose.Raise();

        Assert.IsType<Vehicle_Stop>(player.currentState);
        Assert.Equal(1f, player.brakePower);
    }

    [Fact]
    public void A_rescue_drops_the_vehicle_over_its_last_platform_at_rest_and_re_enters_the_best_kind_afresh()
    {
        var (rig, player, road) = OnRoad();
        using var _rig = rig;
        // This platform covers z from 490 to 510, leaving a gap after the road's end at 390. The
        // vehicle is put at 450, in that gap, so its new place can only come from the platform it
        // was last given.
        var last = rig.Platform("Last", new Vector3(0f, 0f, 500f), 20f, PlatfromType.Road, VehicleType.SUV, 8f, 3f);
        rig.RunSeconds(1f);
        EventManager.VehicleSetPlatform.Raise(last);
        player.position = new Vector3(0.4f, 0.5f, 450f);
        player.posX = 0.4f;
        // The loss, the multiple of 1.3 and the hidden mesh are what the rescue must undo. The
        // mesh is switched off by hand because the best kind is the SUV again, and only a fresh
        // entry into that kind shows it.
        EventManager.LevelManagerLose.Raise();
        player.speedMultiple = 1.3f;
        var suv = player.GetVehicleObject(VehicleType.SUV)!;
        suv.mesh!.SceneObject.SetActive(false);

        EventManager.ContinuousGame.Raise();

        // The x of 0.4 is kept, z is the platform's centre, and y is 2 above its top, from where
        // the vehicle drops.
        Assert.Equal(new Vector3(0.4f, 2f, 500f), player.position);
        Assert.Equal(0f, player.currentSpeed);
        Assert.Equal(1f, player.speedMultiple);
        Assert.IsType<Vehicle_SUV>(player.currentState);
        Assert.Equal(VehicleType.SUV, player.currentVehicleType);
        Assert.True(suv.mesh.SceneObject.ActiveSelf);
        // Stabilizer, velocity and speed calculation must all be on again, or the vehicle would
        // land without driving off.
        Assert.Equal((true, true, true), (player.GetStabilizer(), player.GetVelocityCalculate(), player.GetSpeedCalculate()));

        // Two seconds cover both the fall and the first stretch of driving.
        rig.RunSeconds(2f);
        Assert.InRange(player.position.Y, -0.05f, 0.05f);
        Assert.True(player.currentSpeed > 1f);
        Assert.True(player.position.Z > 500.5f);
    }
}
