/*
 * Measures how many bytes a running race allocates, once in steady driving and once while the
 * player keeps changing vehicle. Both tests lay one long road, set up and start the race through
 * RaceRig, and drive for a while first so that one-time costs fall before the measured window. The
 * frames then run inside Allocations.Least, and the asserts on speed and kind show that the window
 * held real driving.
 */
using System.Numerics;
using TwinLanes.Testing;
using TwinLanes.Track;
using TwinLanes.Vehicles;
using Xunit.Abstractions;

namespace TwinLanes.Tests.Vehicles;

[Collection(GlobalStateCollection.Name)]
public sealed class RaceAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void Steady_race_frames_allocate_nothing_of_ours()
    {
        using var rig = new RaceRig(VehicleType.SUV, VehicleType.SpeedBoat);
        var road = PlatformFactory.Build(rig.World, "Road", new Vector3(-2f, 0f, 1000f), 8f, 2020f, PlatfromType.Road, VehicleType.SUV,
            new[] { new PlatformData(VehicleType.SUV, 10f), new PlatformData(VehicleType.SpeedBoat, 4f) });
        var player = rig.Player(Vector3.Zero);
        var opponent = rig.Opponent(new Vector3(-4f, 0f, 0f));
        rig.SetUp();
        rig.Start(VehicleType.SUV, road);
        rig.RunSeconds(3f);

        // A window is 1000 steps of 0.02 s, so twenty seconds or about 200 units at the SUV's
        // speed of 10, on a road that reaches z = 2010.
        long allocated = Allocations.Least(() => rig.Run(1000));

        output.WriteLine($"{allocated} bytes over 1000 frames");
        Assert.True(player.currentSpeed > 9f && opponent.currentSpeed > 1f);
        // The opponent's picks make a state object every few seconds; anything per frame would be tens of kilobytes.
        Assert.True(allocated < 4096, $"{allocated} bytes over 1000 frames");
    }

    [Fact]
    public void Changing_kind_again_and_again_allocates_nothing()
    {
        // No opponent joins here: its picks allocate, and the limit below is exactly zero.
        using var rig = new RaceRig(VehicleType.SUV, VehicleType.SpeedBoat);
        var road = PlatformFactory.Build(rig.World, "Road", new Vector3(-2f, 0f, 1000f), 8f, 2020f, PlatfromType.Road, VehicleType.SUV,
            new[] { new PlatformData(VehicleType.SUV, 10f), new PlatformData(VehicleType.SpeedBoat, 4f) });
        var player = rig.Player(Vector3.Zero);
        rig.SetUp();
        rig.Start(VehicleType.SUV, road);
        rig.RunSeconds(1f);

        // Each window has ten changes: a cost in every change shows in all of them.
        long least = Allocations.Least(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                // The window opens in the SUV, so the even first step is a real change, and the
                // odd tenth step restores the SUV for the next window.
                player.SetVehicle(i % 2 == 0 ? VehicleType.SpeedBoat : VehicleType.SUV);
                rig.Run(5);
            }
        });

        output.WriteLine($"{least} bytes over ten changes");
        Assert.Equal(VehicleType.SUV, player.currentVehicleType);
        Assert.Equal(0, least);
    }
}
