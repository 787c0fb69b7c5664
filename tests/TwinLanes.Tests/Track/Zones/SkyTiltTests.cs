using System.Numerics;
using TwinLanes.DevTools;
using TwinLanes.Finish;
using TwinLanes.Tests.Races;
using TwinLanes.Track.Zones;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Track.Zones;

/// <summary>The open air of a built level, crossed by a player in the wrong kind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SkyTiltTests
{
    [Fact]
    public void A_wrong_kind_player_in_the_air_is_tipped_nose_down_once_past_the_perfect_zone()
    {
        // Level 9's third platform is a crevasse: a player who never changes reaches it on the ground
        // kind it started in and drops.
        using var run = new RaceRun(new GameOptions { Level = 9, Autoplay = AutoplayMode.None });
        var world = run.Host.World;
        Assert.True(run.Host.RunUntil(() => world.FindFirst<SkyPhysic>() is not null, 60 * 10));
        var sky = world.FindFirst<SkyPhysic>()!;
        var crevasse = sky.SceneObject.GetComponentInParent<TwinLanes.Track.Platform>()!;
        var zone = sky.SceneObject.Transform.Parent!.SceneObject.GetComponentInChildren<PerfectCounter>();
        Assert.NotNull(zone);
        Assert.Same(zone, sky.perfectCounter);

        var player = world.FindFirst<VehicleController>()!;
        float steepest = 0f, beforeExit = 0f;
        // Until the drop ends the race.
        for (int f = 0; f < 60 * 40 && world.FindFirst<TwinLanes.UI.Lumo_UI_LosePanel>() is not { losePanel.ActiveInHierarchy: true }; f++)
        {
            run.Host.RunFrame();
            if (player.vehicle.currentPlatform != crevasse) continue;
            // Nose down: the vehicle's forward points below the horizon.
            float pitch = MathF.Asin(Math.Clamp(-player.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
            if (zone!.playerExit) steepest = MathF.Max(steepest, pitch);
            else beforeExit = MathF.Max(beforeExit, pitch);
        }
        Assert.NotEqual(sky.vehicleType, player.vehicle.currentVehicleType);
        // The vehicle's own levelling in the air pulls back four times as hard, so the fall ends
        // tipped by some degrees, not the full sixty; a zone that never tips leaves it about level.
        Assert.True(steepest > 6f, $"the steepest nose-down pitch after the perfect zone was {steepest:F1}°");
        Assert.True(beforeExit < 5f, $"tipped {beforeExit:F1}° while still in the perfect zone");
    }
}
