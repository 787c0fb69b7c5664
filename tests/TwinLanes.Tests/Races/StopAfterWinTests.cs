using TwinLanes.DevTools;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Races;

/// <summary>A winner who stays on the win panel: the braked vehicle must stand still where it stopped.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StopAfterWinTests
{
    [Fact]
    public void A_vehicle_braked_after_the_win_comes_to_rest_and_stays_on_the_track()
    {
        // Level 13 with the race started a frame later left the stopped player, creeping at a
        // billionth of a metre a second, with a NaN pose out of a physics step: it fell into every
        // pit at once and the lose panel covered the win panel.
        using var run = new RaceRun(new GameOptions { Level = 13, Autoplay = AutoplayMode.Optimal });
        var world = run.Host.World;
        Assert.True(run.Host.RunUntil(() => world.FindFirst<Lumo_UI_WinPanel>()?.IsOpen == true, 60 * 60));
        // Nobody presses on: the panel stays.
        world.FindFirst<Autoplay>()!.Enabled = false;
        var player = world.FindFirst<VehicleController>()!;

        run.Host.RunSeconds(15f);

        var at = player.Transform.Position;
        Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z), $"the player is at {at}");
        Assert.False(world.FindFirst<Lumo_UI_LosePanel>()!.losePanel.ActiveInHierarchy);
    }
}
