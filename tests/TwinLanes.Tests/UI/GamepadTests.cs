using TwinLanes.Engine.Input;
using TwinLanes.Engine.UI;
using TwinLanes.Tests.Races;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.UI;

/// <summary>A player at a pad: A starts, the face buttons change the vehicle and say so on the
/// buttons, start pauses, and the direction buttons walk the pause panel.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GamepadTests
{
    [Fact]
    public void A_pad_plays_the_whole_race_screen()
    {
        using var run = new RaceRun(new GameOptions { Level = 10 }, stored: RaceRun.ConsentAnswered);
        var world = run.Host.World;
        var input = run.Host.Input;
        input.PadConnected = true;
        run.Host.RunSeconds(0.5f);
        var buttons = world.FindFirst<ControlPanel>()!.selectButtons;
        var labels = new List<Text>();
        foreach (var b in buttons) labels.Add(b.buttonImage.Transform.Find("Key")!.SceneObject.GetComponent<Text>()!);
        // Before the tap the buttons are hidden, and their labels with them.
        Assert.All(labels, l => Assert.False(l.IsActiveAndEnabled));

        input.TapKey(Key.PadA);
        run.Host.RunSeconds(1f);
        var player = world.FindFirst<VehicleController>()!;
        Assert.True(player.vehicle.startRace);
        Assert.Equal(new[] { "A", "B", "X", "Y" }[..buttons.Count], labels.Select(l => l.Content));

        input.TapKey(Key.PadX);
        run.Host.RunFrames(2);
        Assert.Equal(buttons[2].vehicleType, player.vehicle.currentVehicleType);

        // Without the pad the keys' numbers come back.
        input.PadConnected = false;
        run.Host.RunFrames(1);
        Assert.Equal(new[] { "1", "2", "3", "4" }[..buttons.Count], labels.Select(l => l.Content));
        input.PadConnected = true;

        input.TapKey(Key.PadStart);
        run.Host.RunFrames(2);
        var pause = world.FindFirst<UIManager>()!.pausePanel;
        var ui = UiSystem.Of(world);
        Assert.True(pause.IsPaused);
        Assert.Equal("PauseResume", ui.Selected!.Name);
        input.TapKey(Key.PadDown);
        run.Host.RunFrames(2);
        Assert.Equal("PauseRestart", ui.Selected!.Name);
        input.TapKey(Key.PadDown);
        run.Host.RunFrames(2);
        Assert.Equal("PauseSettings", ui.Selected!.Name);
        input.TapKey(Key.PadA);
        run.Host.RunFrames(2);
        var settings = world.FindFirst<UIManager>()!.settingsPanel;
        Assert.True(settings.IsOpen);
        Assert.Equal("VibrationSwitch", ui.Selected!.Name);

        // B backs out twice: to the pause panel, where the selection is where it was, then to the race.
        input.TapKey(Key.PadB);
        run.Host.RunFrames(2);
        Assert.False(settings.IsOpen);
        Assert.Equal("PauseSettings", ui.Selected!.Name);
        input.TapKey(Key.PadB);
        run.Host.RunFrames(2);
        Assert.False(pause.IsPaused);
        Assert.Equal(buttons[2].vehicleType, player.vehicle.currentVehicleType);
    }
}
