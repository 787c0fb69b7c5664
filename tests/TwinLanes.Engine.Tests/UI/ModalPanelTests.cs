using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.Tests.Core;
using TwinLanes.Engine.UI;
using Key = TwinLanes.Engine.Input.Key;

namespace TwinLanes.Engine.Tests.UI;

/// <summary>The one rule of modal panels: the open one drawn on top holds the pointer and the
/// keys, whatever else is on screen.</summary>
public class ModalPanelTests
{
    private static readonly Vector2 Centre = new(540f, 960f);
    private static readonly Vector2 Corner = new(100f, 100f);

    /// <summary>A game screen with a button and a shortcut reader, and a small modal card over it
    /// (its dim is not a hit target, so only the rule keeps the pointer off the screen behind).</summary>
    private sealed class Scene
    {
        public readonly UiFixture Ui = new();
        public readonly List<string> Clicks = new();
        public readonly List<string> Keys = new();
        public readonly Button Behind;
        public readonly Button CornerButton;
        public readonly ModalPanel Modal;
        public readonly Button Yes;
        public readonly Button No;

        public Scene()
        {
            Behind = Ui.Button("behind", Centre, new Vector2(800f, 800f), Clicks);
            CornerButton = Ui.Button("corner", Corner, new Vector2(100f, 100f), Clicks);
            var shortcuts = Ui.World.CreateObject("Shortcuts", Ui.Canvas.Transform).AddComponent<Probe>();
            shortcuts.OnUpdate = p => Read(p, "game");

            var dim = Ui.Element("dim", Centre, new Vector2(1080f, 1920f));
            Modal = dim.SceneObject.AddComponent<ModalPanel>();
            var card = Ui.Panel("card", Vector2.Zero, new Vector2(500f, 500f), dim.Transform);
            card.RectTransform!.AnchoredPosition = Vector2.Zero;
            Yes = Ui.Button("yes", Vector2.Zero, new Vector2(300f, 100f), Clicks, card.Transform);
            Yes.RectTransform!.AnchoredPosition = new Vector2(0f, 100f);
            No = Ui.Button("no", Vector2.Zero, new Vector2(300f, 100f), Clicks, card.Transform);
            No.RectTransform!.AnchoredPosition = new Vector2(0f, -100f);
            var inside = Ui.World.CreateObject("Panel Keys", card.Transform).AddComponent<Probe>();
            inside.OnUpdate = p => Read(p, "panel");
            dim.SceneObject.SetActive(false);
        }

        private void Read(Probe p, string who)
        {
            var ui = UiSystem.Of(p.World);
            foreach (var key in new[] { Key.Space, Key.Digit1, Key.Enter, Key.Escape })
                if (ui.KeyPressed(p, key)) Keys.Add($"{who} {key}");
        }

        public void Tap(Key key)
        {
            Ui.Host.Input.TapKey(key);
            Ui.Host.RunFrames(2);
        }
    }

    [Fact]
    public void An_open_panel_takes_every_click_and_key_and_gives_them_back_when_it_closes()
    {
        var s = new Scene();
        s.Modal.SceneObject.SetActive(true);

        s.Ui.Tap(Corner);
        s.Ui.Tap(Centre + new Vector2(0f, 300f));
        s.Tap(Key.Space);
        s.Tap(Key.Digit1);
        s.Ui.Tap(Centre + new Vector2(0f, 100f));
        Assert.Equal(new[] { "yes" }, s.Clicks);
        Assert.Equal(new[] { "panel Space", "panel Digit1" }, s.Keys);
        Assert.True(s.Ui.Ui.IsPointerOverUi);

        s.Modal.SceneObject.SetActive(false);
        s.Clicks.Clear();
        s.Keys.Clear();
        s.Ui.Tap(Corner);
        s.Tap(Key.Space);
        Assert.Equal(new[] { "corner" }, s.Clicks);
        Assert.Equal(new[] { "game Space" }, s.Keys);
        Assert.Null(s.Ui.Ui.InputOwner);
    }

    [Theory]
    // The panel drawn on top holds the input, whichever opened first.
    [InlineData(10, 0, true, "high")]
    [InlineData(10, 0, false, "high")]
    [InlineData(0, 10, true, "low")]
    // On one canvas order, the later in the tree draws on top.
    [InlineData(0, 0, true, "low")]
    public void Of_two_open_panels_the_one_drawn_on_top_holds_the_input(int firstSort, int secondSort, bool firstOpensFirst, string expected)
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var first = Open(ui, "high", firstSort, clicks);
        var second = Open(ui, "low", secondSort, clicks);
        ui.Ui.LayoutNow();
        var (a, b) = firstOpensFirst ? (first, second) : (second, first);
        a.SceneObject.SetActive(true);
        ui.Host.RunFrame();
        b.SceneObject.SetActive(true);

        ui.Tap(Centre);

        Assert.Equal(expected, ui.Ui.InputOwner!.Name);
        Assert.Equal(new[] { expected + " button" }, clicks);
    }

    private static ModalPanel Open(UiFixture ui, string name, int sortOrder, List<string> clicks)
    {
        var canvas = UiBuilder.CreateCanvas(ui.World, name + " Canvas", sortOrder);
        var dim = UiBuilder.CreateElement(ui.World, name, canvas.Transform);
        dim.Stretch();
        var panel = dim.SceneObject.AddComponent<ModalPanel>();
        ui.Button(name + " button", Centre, new Vector2(400f, 400f), clicks, dim.Transform);
        dim.SceneObject.SetActive(false);
        return panel;
    }

    [Fact]
    public void The_direction_keys_walk_the_open_panel_enter_presses_and_escape_backs_out()
    {
        var s = new Scene();
        s.Modal.FirstSelected = s.Yes;
        s.Modal.OnCancel.AddListener(() => s.Modal.SceneObject.SetActive(false));
        s.Ui.Host.RunFrame();
        s.Ui.Ui.Select(s.CornerButton);
        s.Modal.SceneObject.SetActive(true);
        s.Ui.Host.RunFrame();
        Assert.Equal(s.Yes, s.Ui.Ui.Selected);

        // Down from yes is no; further down there is nothing in the panel, and nothing behind it counts.
        s.Tap(Key.Down);
        Assert.Equal(s.No, s.Ui.Ui.Selected);
        s.Tap(Key.PadDown);
        Assert.Equal(s.No, s.Ui.Ui.Selected);
        Assert.True(s.Ui.Ui.FocusVisible);

        // The confirm key presses the selected button and is used up: no shortcut sees it.
        s.Tap(Key.Enter);
        Assert.Equal(new[] { "no" }, s.Clicks);
        Assert.Empty(s.Keys);

        // Escape backs out; the selection goes back to where it was before the panel opened. A key
        // pressed with it still belonged to the panel: it does not reach the game behind.
        s.Ui.Host.Input.TapKey(Key.Space);
        s.Tap(Key.Escape);
        Assert.False(s.Modal.SceneObject.ActiveSelf);
        Assert.Empty(s.Keys);
        Assert.Equal(s.CornerButton, s.Ui.Ui.Selected);

        // A mouse press hides the ring.
        s.Ui.Tap(Corner);
        Assert.False(s.Ui.Ui.FocusVisible);
    }

    [Fact]
    public void A_panel_without_a_way_back_leaves_escape_unused_and_behind_it_unheard()
    {
        var s = new Scene();
        s.Modal.SceneObject.SetActive(true);
        s.Tap(Key.Escape);
        Assert.True(s.Modal.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "panel Escape" }, s.Keys);
    }

    [Fact]
    public void A_pressed_button_behind_a_panel_that_opens_is_not_clicked_by_its_release()
    {
        var s = new Scene();
        s.Ui.Press(Centre);
        s.Modal.SceneObject.SetActive(true);
        s.Ui.Release();
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void Pressing_by_code_follows_the_same_rule_as_a_click()
    {
        var s = new Scene();
        s.Modal.SceneObject.SetActive(true);
        s.Ui.Host.RunFrame();
        Assert.False(s.Ui.Ui.Press(s.Behind));
        Assert.True(s.Ui.Ui.Press(s.Yes));
        s.Yes.TargetGraphic!.Enabled = false;
        Assert.False(s.Ui.Ui.Press(s.Yes));
        Assert.Equal(new[] { "yes" }, s.Clicks);
    }

    [Fact]
    public void A_selected_slider_takes_left_and_right_as_steps_and_lets_up_and_down_move_on()
    {
        var ui = new UiFixture();
        var track = ui.Panel("track", Centre, new Vector2(600f, 60f));
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Value = 0.5f;
        var below = ui.Button("below", Centre - new Vector2(0f, 300f), new Vector2(200f, 100f), new List<string>());
        ui.Host.RunFrame();
        ui.Ui.Select(slider);

        ui.Host.Input.TapKey(Key.Right);
        ui.Host.RunFrames(2);
        ui.Host.Input.TapKey(Key.PadRight);
        ui.Host.RunFrames(2);
        Assert.Equal(0.7f, slider.Value, 4);
        ui.Host.Input.TapKey(Key.Down);
        ui.Host.RunFrames(2);
        Assert.Equal(below, ui.Ui.Selected);
    }
}
