/*
 * Measures how far along a platform the autoplay bot has the player in its best vehicle kind.
 * ChangePoints plays one seeded race, sampling the player inside the run's stop condition, and the
 * theory holds each share to the range for its mode.
 */
using TwinLanes.DevTools;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Races;

[Collection(GlobalStateCollection.Name)]
public sealed class LateChangeTests
{
    /// <summary>Where along each platform the player first drove its best kind, as a share of the
    /// platform's length, for every platform reached whose best kind differs from the one before.</summary>
    private static List<float> ChangePoints(int level, AutoplayMode mode)
    {
        using var run = new RaceRun(new GameOptions { Level = level, Autoplay = mode, Seed = 1, Races = 1 });
        var points = new List<float>();
        Platform? judged = null;
        VehicleType previousBest = run.Content.Levels[level].StartKind;
        run.Host.RunUntil(() =>
        {
            var player = run.Host.World.FindFirst<VehicleController>();
            if (player?.vehicle.currentPlatform is { } platform && platform != judged && player.vehicle.startRace
                && platform.platfromType == PlatfromType.Road && player.vehicle.currentVehicleType == platform.optimalType)
            {
                judged = platform;
                // When the best kind stays the same no change is needed, so the platform is judged
                // but gives no point.
                if (platform.optimalType != previousBest)
                {
                    float length = platform.SceneObject.GetComponent<TwinLanes.Engine.Physics.BoxCollider>()!.Size.Z;
                    // Position is taken as the platform's middle: centre 100 and length 40 put the
                    // near edge at 80, and a player at 102 scores 0.55.
                    float nearEdge = platform.Transform.Position.Z - length * 0.5f;
                    points.Add((player.Transform.Position.Z - nearEdge) / length);
                }
                previousBest = platform.optimalType;
            }
            return run.Session.RacesDecided >= 1;
        }, 60 * 300);
        return points;
    }

    [Theory]
    [InlineData(AutoplayMode.Optimal, -0.1, 0.1)]
    [InlineData(AutoplayMode.Late, 0.5, 0.6)]
    public void The_late_bot_changes_only_once_half_of_the_platform_is_behind(AutoplayMode mode, double from, double to)
    {
        var points = ChangePoints(2, mode);
        // Assert.All passes on an empty list, so a minimum count is needed.
        Assert.True(points.Count >= 4, $"{points.Count} changes");
        Assert.All(points, p => Assert.InRange(p, from, to));
    }
}
