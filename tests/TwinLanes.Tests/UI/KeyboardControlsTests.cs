using TwinLanes.Engine.Input;
using TwinLanes.Tests.Flow;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public class KeyboardControlsTests
{
    private static readonly VehicleType[] Kinds = { VehicleType.Motorcycle, VehicleType.SUV, VehicleType.SpeedBoat };

    /// <summary>A level whose race has started through the Space key.</summary>
    private static LevelRig Started()
    {
        var rig = new LevelRig(VehicleType.Motorcycle, Kinds);
        rig.SetUp();
        rig.Run(1);
        rig.Host.Input.TapKey(Key.Space);
        rig.Run(12);
        Assert.Contains("VehicleStartRace", rig.Events);
        rig.Events.Clear();
        return rig;
    }

    [Theory]
    [InlineData(Key.Digit1, "VehicleChange Motorcycle")]
    [InlineData(Key.Digit3, "VehicleChange SpeedBoat")]
    [InlineData(Key.Digit4, null)] // no fourth button
    public void The_number_keys_press_the_buttons_in_order(Key key, string? expected)
    {
        using var rig = Started();
        rig.Host.Input.TapKey(key);
        rig.Run(2);
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { "AllButtonUnselected", expected }, rig.Events);
    }

    [Fact]
    public void Keys_are_ignored_where_a_click_would_be()
    {
        using var rig = new LevelRig(VehicleType.Motorcycle, Kinds);
        rig.SetUp();
        rig.Run(1);

        // The buttons are hidden behind the tap-to-start screen.
        rig.Host.Input.TapKey(Key.Digit2);
        rig.Run(2);
        Assert.Empty(rig.Events);

        // The tap-to-start screen is put away (a shop is open).
        rig.TapToStart.OpenClosePanel(false);
        rig.Host.Input.TapKey(Key.Space);
        rig.Run(12);
        Assert.False(rig.TapToStart.startGame);
        Assert.Empty(rig.Events);

        rig.TapToStart.OpenClosePanel(true);
        rig.Host.Input.TapKey(Key.Space);
        rig.Run(12);
        Assert.Equal(new[] { "VehicleStartRace", "Ads_GameStart" }, rig.Events);

        // The race is over: the buttons are put away with their panel.
        rig.ControlPanel.ClosePanel();
        rig.Host.Input.TapKey(Key.Digit2);
        rig.Run(2);
        Assert.Equal(new[] { "VehicleStartRace", "Ads_GameStart" }, rig.Events);
    }
}
