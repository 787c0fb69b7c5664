/*
 * Runs a complete race, from the start platform to the finish, and checks who wins, how the
 * player's vehicle travelled and how both vehicles come to rest. The course is built from
 * alternating road and water platforms, the opponent chooses its own vehicles, and a Presser
 * component may play the part of the human. Events go over the static bus, where a BusLog records
 * them as lines, and the asserts read both that log and the vehicles. The same course is run
 * twice, and only the presence of the Presser changes the outcome.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Framework;
using TwinLanes.Track;
using TwinLanes.Vehicles;
using Xunit.Abstractions;

namespace TwinLanes.Tests.Vehicles;

/// <summary>Whole races with the physics on: two lanes of touching platforms between a start and
/// a finish that span both lanes, the opponent thinking for itself.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RaceTests(ITestOutputHelper output)
{
    private const int LanePlatforms = 10;
    private const float PlatformLength = 10f;
    private const float LaneSpacing = 4f;

    /// <summary>A player who presses the button of each platform's best kind as soon as the vehicle is on it.</summary>
    private sealed class Presser : Behaviour
    {
        public VehicleSystem vehicle = null!;
        /// <summary>
        /// The platform last dealt with. It is stored before the kinds are compared, so a platform
        /// that needs no change is also looked at only once in a row.
        /// </summary>
        private Platform? _seen;

        protected override void Update()
        {
            var platform = vehicle.currentPlatform;
            if (platform is null || platform == _seen) return;
            _seen = platform;
            if (platform.optimalType == vehicle.currentVehicleType) return;
            EventManager.AllButtonUnselected.Raise();
            EventManager.VehicleChange.Raise(platform.optimalType);
        }
    }

    [Theory]
    [InlineData(true, "Win")]
    [InlineData(false, "Lose")]
    public void The_first_vehicle_on_the_armed_finish_decides_the_race(bool playerPresses, string outcome)
    {
        // The rig is declared before the log, so it is disposed after it. That order matters
        // because the rig's disposal fails if any handler is left on the bus.
        using var rig = new RaceRig(VehicleType.SUV, VehicleType.SpeedBoat);
        var start = PlatformFactory.Build(rig.World, "Start", new Vector3(-LaneSpacing / 2f, 0f, -5f), 8f, 10f, PlatfromType.Start,
            VehicleType.SUV, Rows(10f, 3f));
        // Lane 0 is the player's at x = 0 with platforms P0 to P9, lane 1 the opponent's at x = -4
        // with E0 to E9.
        for (int lane = 0; lane < 2; lane++)
        {
            for (int i = 0; i < LanePlatforms; i++)
            {
                // Two road platforms, then two of water, and so on.
                bool water = i / 2 % 2 == 1;
                // The z given is the platform's centre, so i = 3 sits at 35 and covers 30 to 40,
                // touching its neighbours. It is water, since 3 / 2 % 2 is 1, and there the boat
                // does 10 and the SUV only 3.
                PlatformFactory.Build(rig.World, $"{(lane == 0 ? "P" : "E")}{i}", new Vector3(-LaneSpacing * lane, 0f, PlatformLength * (i + 0.5f)),
                    3f, PlatformLength, PlatfromType.Road, water ? VehicleType.SpeedBoat : VehicleType.SUV,
                    water ? Rows(3f, 10f) : Rows(10f, 3f));
            }
        }
        float finishZ = LanePlatforms * PlatformLength;
        var finish = PlatformFactory.Build(rig.World, "Finish", new Vector3(-LaneSpacing / 2f, 0f, finishZ + 15f), 8f, 30f, PlatfromType.End,
            VehicleType.SUV, Rows(10f, 10f));
        var player = rig.Player(new Vector3(0f, 0f, -5f));
        // The opponent runs at 1.2 times the table speeds, yet a player who presses on each change
        // of ground must still beat it. Without presses the player crosses the four water
        // platforms at the SUV's 3.
        var opponent = rig.Opponent(new Vector3(-LaneSpacing, 0f, -5f), speedMultiple: 1.2f);
        if (playerPresses) player.SceneObject.AddComponent<Presser>().vehicle = player;
        rig.SetUp();
        using var log = new BusLog(rig.World);

        rig.Start(VehicleType.SUV, start);
        float maxOffLane = 0f, lowest = float.MaxValue, highest = float.MinValue;
        // The condition also serves as a probe: it widens the extremes of the player's path
        // whenever it is evaluated, then reports whether a result is in the log. The limit of 3000
        // frames is 60 seconds.
        bool decided = rig.Host.RunUntil(() =>
        {
            var p = player.position;
            maxOffLane = MathF.Max(maxOffLane, MathF.Abs(p.X));
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
            return log.Count("Win") + log.Count("Lose") > 0;
        }, 3000);
        output.WriteLine($"decided at {rig.World.Time.Time:F2} s: player z {player.position.Z:F2}, opponent z {opponent.position.Z:F2}");
        output.WriteLine($"player off its lane by {maxOffLane}, y within [{lowest}, {highest}]");

        Assert.True(decided, "nobody reached the finish");
        Assert.Equal(new[] { outcome }, log.Lines.FindAll(l => l is "Win" or "Lose"));
        // The finish was built as End and must be Null once decided, so that the second vehicle to
        // arrive does not decide the race again.
        Assert.Equal(PlatfromType.Null, finish.platfromType);
        // Driven over eleven seams without leaving the lane or the ground.
        Assert.True(maxOffLane < 1e-3f, $"off the lane by {maxOffLane}");
        Assert.InRange(lowest, -0.05f, 0.05f);
        Assert.InRange(highest, -0.05f, 0.05f);
        // Every platform of the lane was entered, in order.
        var entered = log.Lines.FindAll(l => l.StartsWith("SetPlatform P", StringComparison.Ordinal));
        // A pressing player wins and so must have entered all ten platforms. A losing one may
        // still be on the way, so only the order of those it did enter is checked.
        int expected = playerPresses ? LanePlatforms : entered.Count;
        for (int i = 0; i < expected; i++) Assert.Equal($"SetPlatform P{i}", entered[i]);

        Assert.Equal(0f, opponent.currentSpeed);
        Assert.IsType<Vehicle_Stop>(player.currentState);
        // The winner brakes with power 3, the loser with 1.
        Assert.Equal(playerPresses ? 3f : 1f, player.brakePower);
        float decidedAt = player.position.Z;
        rig.RunSeconds(6f);
        Assert.InRange(player.currentSpeed, 0f, 0.05f);
        // After six more seconds a winning player may have rolled on, but not backwards and not
        // past the far end of the finish at z = 130.
        if (playerPresses) Assert.InRange(player.position.Z, decidedAt, finishZ + 30f);
        else Assert.True(opponent.position.Z > finishZ - 1f, $"the opponent stands at {opponent.position.Z}");
        // Counted again after those six seconds, so a late second arrival that repeated the result
        // would be caught.
        Assert.Equal(1, log.Count(outcome));
    }

    private static PlatformData[] Rows(float suv, float boat) =>
        new[] { new PlatformData(VehicleType.SUV, suv), new PlatformData(VehicleType.SpeedBoat, boat) };
}
