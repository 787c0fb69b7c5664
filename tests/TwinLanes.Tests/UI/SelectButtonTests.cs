/*
 * Checks how the vehicle buttons look, which events they raise and when a tap reaches them, on a
 * rig with three buttons and a recorded event list. Most tests press through SelectedButton
 * directly; the tap test goes through input and so also covers what blocks a press. Button indexes
 * follow the order of Kinds, and a selected button is known by its scale of 1.3 against 1 for the
 * others.
 */
using System.Numerics;
using TwinLanes.Tests.Flow;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public class SelectButtonTests
{
    /// <summary>
    /// The order matters: index 0 is the motorcycle the rig starts with, 1 the SUV and 2 the speed
    /// boat, and the tests address buttons by these numbers.
    /// </summary>
    private static readonly VehicleType[] Kinds = { VehicleType.Motorcycle, VehicleType.SUV, VehicleType.SpeedBoat };

    private static LevelRig Rig()
    {
        var rig = new LevelRig(VehicleType.Motorcycle, Kinds);
        // Out of the way: the tap-to-start screen covers the buttons until the race starts.
        rig.TapToStart.SceneObject.SetActive(false);
        return rig;
    }

    [Fact]
    public void A_button_shows_the_unselected_picture_when_first_shown_and_keeps_its_look_when_shown_again()
    {
        using var rig = Rig();
        for (int i = 0; i < Kinds.Length; i++)
        {
            Assert.Same(rig.Buttons[i].s_unselected, rig.Image(i).OverridePicture);
            Assert.Equal(Vector3.One, rig.Scale(i));
        }

        // Closing and opening the panel must not run the first-show reset again, or button 1 would
        // fall back to scale 1.
        rig.Buttons[1].SelectedButton();
        rig.ControlPanel.OpenClosePanel(false);
        rig.ControlPanel.OpenClosePanel(true);
        Assert.Equal(new[] { 1 }, rig.Selected());
        Assert.Equal(new Vector3(1.3f), rig.Scale(1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // selected by the start-of-level mark, not by a press
    public void Pressing_the_selected_button_again_raises_nothing(bool marked)
    {
        using var rig = Rig();
        if (marked)
        {
            rig.Buttons[0].SetSelectButtonImage();
            rig.Run(1);
        }
        else
        {
            rig.Buttons[0].SelectedButton();
        }
        // Drops what the first selection raised, so the list holds only what the second press
        // adds.
        rig.Events.Clear();

        rig.Buttons[0].SelectedButton();

        Assert.Empty(rig.Events);
        Assert.Equal(new[] { 0 }, rig.Selected());
    }

    [Fact]
    public void Pressing_another_button_unselects_all_first_then_announces_its_kind_once()
    {
        using var rig = Rig();
        rig.Buttons[0].SetSelectButtonImage();
        rig.Run(1);

        rig.Buttons[2].SelectedButton();

        // Compares the whole list, so order and count both matter: a second announcement, or one
        // before the unselect, fails.
        Assert.Equal(new[] { "AllButtonUnselected", "VehicleChange SpeedBoat" }, rig.Events);
        Assert.Equal(new[] { 2 }, rig.Selected());
        Assert.Equal(new[] { Vector3.One, Vector3.One, new Vector3(1.3f) }, new[] { rig.Scale(0), rig.Scale(1), rig.Scale(2) });
        Assert.Same(rig.Buttons[0].s_unselected, rig.Image(0).OverridePicture);
    }

    [Theory]
    [InlineData("nothing", new[] { "AllButtonUnselected", "VehicleChange SUV" })]
    [InlineData("image disabled", new string[0])]
    [InlineData("panel closed", new string[0])]
    public void A_tap_presses_a_button_only_through_its_live_image(string blocker, string[] expected)
    {
        using var rig = Rig();
        // Measured before the blocker is applied, so each case taps the same spot, where the
        // button was live.
        var centre = rig.ScreenCentre(1);
        if (blocker == "image disabled") rig.Image(1).Enabled = false;
        if (blocker == "panel closed") rig.ControlPanel.ClosePanel();

        rig.Host.Input.Tap(centre);
        rig.Run(2);

        Assert.Equal(expected, rig.Events);
    }

    [Fact]
    public void A_vehicle_button_without_a_button_to_press_is_refused_when_it_wakes()
    {
        // With rethrowing on, an exception thrown as the component wakes reaches the AddComponent
        // caller, where Assert.Throws can see it.
        using var world = new TwinLanes.Engine.Core.World { RethrowCallbackExceptions = true };
        var bare = world.CreateObject("Bare");
        var e = Assert.Throws<InvalidOperationException>(() => bare.AddComponent<TwinLanes.UI.SelectButton>());
        Assert.Contains("'Bare'", e.Message, StringComparison.Ordinal);
    }
}
