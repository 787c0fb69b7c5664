/*
 * Checks which interface element receives the pointer and when a press becomes a click. UiFixture
 * plays the pointer through Tap, Press, MoveTo and Release, and its buttons add their name to a
 * shared list when clicked, so the list shows both who was hit and how often. The first tests
 * settle which of several overlapping targets wins, by state, sibling order and canvas order. The
 * later ones follow the pointer over time: hovering, dragging off a button and back, and
 * recovering from a listener that throws.
 */
using System.Numerics;
using TwinLanes.Engine.UI;

namespace TwinLanes.Engine.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 Centre = new(540f, 960f);
    /// <summary>
    /// Lies 150 to the right of the centre: inside the back button, which reaches 200 to each side,
    /// but outside the front one, which reaches 100.
    /// </summary>
    private static readonly Vector2 BackOnly = new(690f, 960f);

    [Theory]
    [InlineData(OverlapCase.Live, "front")]
    [InlineData(OverlapCase.ImageDisabled, "back")]
    [InlineData(OverlapCase.ObjectInactive, "back")]
    [InlineData(OverlapCase.NotARaycastTarget, "back")]
    // A button that cannot be used still covers what is behind it.
    [InlineData(OverlapCase.NotInteractable, "")]
    // A disabled button component is not there for the pointer, but its image still is.
    [InlineData(OverlapCase.ButtonDisabled, "")]
    public void The_topmost_live_target_under_the_pointer_takes_the_click(OverlapCase state, string expected)
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("back", Centre, new Vector2(400f, 400f), clicks);
        var front = ui.Button("front", Centre, new Vector2(200f, 200f), clicks);
        var image = front.TargetGraphic!;
        // The live case matches nothing here and leaves both buttons as they were built.
        switch (state)
        {
            case OverlapCase.ImageDisabled: image.Enabled = false; break;
            case OverlapCase.ObjectInactive: front.SceneObject.SetActive(false); break;
            case OverlapCase.NotARaycastTarget: image.RaycastTarget = false; break;
            case OverlapCase.NotInteractable: front.Interactable = false; break;
            case OverlapCase.ButtonDisabled: front.Enabled = false; break;
        }

        ui.Tap(Centre);
        ui.Tap(BackOnly);

        // The second tap always reaches the back button. An empty expectation means that the first
        // tap was swallowed by the front one, leaving a single entry; where the front lets it
        // through, the list holds "back" twice.
        Assert.Equal(expected.Length == 0 ? new[] { "back" } : new[] { expected, "back" }, clicks);
    }

    [Fact]
    public void Later_siblings_cover_earlier_ones_and_their_children()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var back = ui.Button("back", Centre, new Vector2(400f, 400f), clicks);
        // The child sits at the same place in its parent's centre, but the parent's later sibling covers both.
        ui.Button("child", Vector2.Zero, new Vector2(100f, 100f), clicks, back.Transform).RectTransform!.AnchoredPosition = Vector2.Zero;
        // Coming after the back button among its siblings puts it over that button's whole
        // subtree, however deep a child lies.
        ui.Button("front", Centre, new Vector2(200f, 200f), clicks);

        ui.Tap(Centre);

        Assert.Equal(new[] { "front" }, clicks);
    }

    /// <summary>
    /// At -1 the second canvas goes beneath the first. At 0 the two tie and the later one wins, and
    /// at 1 it is on top by its sort order.
    /// </summary>
    [Theory]
    [InlineData(-1, "first")]
    [InlineData(0, "second")]
    [InlineData(1, "second")]
    public void Canvases_stack_by_sort_order_then_by_when_they_came(int secondSortOrder, string expected)
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("first", Centre, new Vector2(200f, 200f), clicks);
        var second = UiBuilder.CreateCanvas(ui.World, "second canvas", secondSortOrder);
        ui.Button("second", Centre, new Vector2(200f, 200f), clicks, second.Transform);

        ui.Tap(Centre);

        Assert.Equal(new[] { expected }, clicks);
    }

    [Fact]
    public void A_hit_on_a_child_graphic_goes_to_the_nearest_button_above_it_and_labels_do_not_block()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.Button("button", Centre, new Vector2(300f, 300f), clicks);
        var icon = ui.Panel("icon", Vector2.Zero, new Vector2(100f, 100f), button.Transform);
        icon.RectTransform!.AnchoredPosition = Vector2.Zero;
        var other = ui.Button("other", Centre, new Vector2(300f, 300f), clicks);
        // This button is a later sibling at the same place and would take the tap if it were
        // active.
        other.SceneObject.SetActive(false);
        // A label over everything does not take the pointer.
        UiBuilder.CreateText(ui.World, "label", ui.Canvas.Transform, "TAP", 60f).RectTransform!.Stretch();

        // The raycast reports the graphic that was hit, not the button; the search upwards for a
        // button comes with the click, so the tap below is credited to the icon's parent.
        Assert.Same(icon, ui.Ui.Raycast(ui.Screen(Centre)));
        ui.Tap(Centre);

        Assert.Equal(new[] { "button" }, clicks);
        Assert.True(ui.Ui.IsPointerOverUi);
    }

    [Fact]
    public void The_pointer_resting_over_the_interface_counts_as_over_it_in_frames_without_a_tap()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.Button("button", Centre, new Vector2(200f, 200f), clicks);
        ui.MoveTo(Centre);
        Assert.True(ui.Ui.IsPointerOverUi);

        ui.MoveTo(new Vector2(100f, 100f));
        Assert.False(ui.Ui.IsPointerOverUi);

        // A button gone from under a resting pointer no longer counts.
        ui.MoveTo(Centre);
        // The pointer stays where it is, so the hover state has to be worked out again in a plain
        // frame and not only when the pointer moves.
        button.SceneObject.SetActive(false);
        ui.Host.RunFrame();
        Assert.False(ui.Ui.IsPointerOverUi);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_target()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        // Button a covers x 200 to 400 and b covers 680 to 880, which leaves (540, 300) outside
        // both as the empty spot used below.
        var a = ui.Button("a", new Vector2(300f, 960f), new Vector2(200f, 200f), clicks);
        ui.Button("b", new Vector2(780f, 960f), new Vector2(200f, 200f), clicks);

        // Down on a, up on b: neither.
        ui.Press(new Vector2(300f, 960f));
        Assert.True(a.IsPressed);
        Assert.Equal(a.PressedColor, a.TargetGraphic!.Tint);
        ui.MoveTo(new Vector2(780f, 960f));
        ui.Release();
        Assert.Empty(clicks);
        // Releasing elsewhere still ends the press, and the tint goes back to normal along with
        // it.
        Assert.False(a.IsPressed);
        Assert.Equal(a.NormalColor, a.TargetGraphic.Tint);

        // Down on nothing, up on a: nothing.
        ui.Press(new Vector2(540f, 300f));
        ui.MoveTo(new Vector2(300f, 960f));
        ui.Release();
        Assert.Empty(clicks);

        // Down on a, away and back, up on a: a click.
        ui.Press(new Vector2(300f, 960f));
        ui.MoveTo(new Vector2(540f, 300f));
        // Leaving the button does not cancel the press; what counts is where the pointer is when
        // it is released.
        ui.MoveTo(new Vector2(300f, 960f));
        ui.Release();
        Assert.Equal(new[] { "a" }, clicks);

        // Made non-interactable while held: no click, and the disabled look.
        ui.Press(new Vector2(300f, 960f));
        a.Interactable = false;
        ui.Release();
        // The single entry is the click from the step before; this release added none.
        Assert.Equal(new[] { "a" }, clicks);
        Assert.Equal(a.DisabledColor, a.TargetGraphic.Tint);
    }

    [Fact]
    public void A_throwing_listener_is_logged_in_the_game_and_the_pointer_state_recovers()
    {
        var ui = new UiFixture();
        // With rethrowing off, the listener's exception is logged instead of leaving the frame, so
        // Tap returns and the test can go on.
        ui.World.RethrowCallbackExceptions = false;
        var clicks = new List<string>();
        var button = ui.Button("button", Centre, new Vector2(200f, 200f), clicks);
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));

        ui.Tap(Centre);
        // The second tap shows the recovery: a press left hanging by the first exception could
        // keep this click from being counted.
        ui.Tap(Centre);

        Assert.Equal(new[] { "button", "button" }, clicks);
        Assert.Null(ui.Ui.Pressed);
    }
}
