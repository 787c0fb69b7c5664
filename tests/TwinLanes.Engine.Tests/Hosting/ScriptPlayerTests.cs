/*
 * Plays input scripts frame by frame into a test world and checks in which frame each command
 * takes effect. Rig joins the parts: the player feeds the fixture's input, running the host's
 * frames moves the script along, and clicks, messages and quit codes gather in lists that are read
 * afterwards. Nothing in a script happens until frames are run, and commands take frames of their
 * own, so the number of frames a test runs is part of what it checks.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.Tests.UI;

namespace TwinLanes.Engine.Tests.Hosting;

public class ScriptPlayerTests
{
    /// <summary>A script playing into the fixture's input; what the frames saw is written down.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// The default window has the proportions of the 1080 × 1920 reference frame at half its
        /// size; another size tests the mapping of points.
        /// </summary>
        public Rig(string script, float width = 540f, float height = 960f)
        {
            Ui = new UiFixture(width, height);
            // The fixture has to exist first, because the player takes its world and input.
            // Messages and Quits are already set here, since property initializers run before the
            // constructor's body.
            Player = new ScriptPlayer(Ui.World, Ui.Host.Input, InputScript.Parse(script, "test.txt"))
            {
                Messages = Messages,
                Quit = code => Quits.Add(code),
            };
        }

        public UiFixture Ui { get; }

        public ScriptPlayer Player { get; }

        public StringWriter Messages { get; } = new();

        public List<int> Quits { get; } = new();

        public List<string> Clicks { get; } = new();
    }

    [Fact]
    public void A_tap_presses_the_first_active_object_of_its_name_and_the_next_line_waits_for_the_release()
    {
        var rig = new Rig("tap Go\ntap Go\ntap Other");
        var hidden = rig.Ui.Button("Go", new Vector2(200, 300), new Vector2(100, 100), rig.Clicks);
        // The inactive button was made first and has the same name, so a search that ignored the
        // active state would pick it and the tap would miss the visible one.
        hidden.SceneObject.SetActive(false);
        rig.Ui.Button("Go", new Vector2(540, 960), new Vector2(200, 120), rig.Clicks);
        rig.Ui.Button("Other", new Vector2(800, 1500), new Vector2(200, 120), rig.Clicks);
        var taps = new List<long>();
        for (int f = 0; f < 8; f++)
        {
            rig.Ui.Host.RunFrame();
            if (rig.Ui.Host.Input.PointerPressed) taps.Add(rig.Ui.World.Time.FrameCount);
        }
        Assert.Equal(new[] { "Go", "Go", "Other" }, rig.Clicks);
        // A tap takes two frames, the press and then the release: pressed in 1, released in 2, and
        // the next line presses in 3. Eight frames leave room for the third release and for the
        // player to finish.
        Assert.Equal(new long[] { 1, 3, 5 }, taps);
        Assert.True(rig.Player.Finished);
    }

    [Fact]
    public void A_point_of_the_reference_frame_lands_where_the_canvas_shows_it_in_a_wide_window()
    {
        // 1280 × 960: the interface is 1440 units high at two thirds of a pixel each, and as wide
        // as the window; points are measured from its top-left corner.
        var rig = new Rig("tap 900 300", 1280f, 960f);
        var corner = rig.Ui.Button("Corner", Vector2.Zero, new Vector2(60, 60), rig.Clicks).RectTransform!;
        // The anchor is the top-left corner and y points up, so 300 units down is written as -300.
        corner.Place(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(900f, -300f), new Vector2(60f, 60f));
        // One frame for the press and one for the release that completes the click.
        rig.Ui.Host.RunFrames(2);
        Assert.Equal(new[] { "Corner" }, rig.Clicks);
        // At two thirds of a pixel per unit, 900 becomes 600 and 300 becomes 200.
        Assert.Equal(new Vector2(600, 200), ScriptPlayer.ReferenceToScreen(new Vector2(900, 300), new Vector2(1280, 960)));
    }

    [Fact]
    public void A_wait_counts_the_game_clock_and_goes_on_while_the_game_is_paused()
    {
        var rig = new Rig("wait 1\nkey ctrl+shift+d\nwait 0.5\nkey shift+a");
        // With the scale at zero the scaled time stands still, so a wait that counted it would
        // never end.
        rig.Ui.World.Time.TimeScale = 0f;
        var seen = new List<(long Frame, string What)>();
        var input = rig.Ui.Host.Input;
        for (int f = 0; f < 120; f++)
        {
            rig.Ui.Host.RunFrame();
            long frame = rig.Ui.World.Time.FrameCount;
            if (input.IsKeyPressed(Key.D))
                seen.Add((frame, $"d ctrl={input.IsKeyDown(Key.LeftControl)} shift={input.IsKeyDown(Key.LeftShift)} alt={input.IsKeyDown(Key.LeftAlt)}"));
            if (input.IsKeyPressed(Key.A)) seen.Add((frame, "a " + input.TypedText.ToString()));
            if (input.IsKeyReleased(Key.LeftControl)) seen.Add((frame, "ctrl up"));
        }
        // The wait is reached in frame 1 and is over sixty frames later; the key is up in the frame
        // after its press, the next wait is reached one frame later still and lasts thirty frames.
        Assert.Equal(new[] { (61L, "d ctrl=True shift=True alt=False"), (62L, "ctrl up"), (93L, "a A") }, seen);
    }

    [Fact]
    public void A_tap_that_finds_nothing_ends_the_run_with_code_3_and_says_what_it_looked_for()
    {
        var rig = new Rig("tap Go\nwait 0.1\ntap Buy Button\ntap Go");
        rig.Ui.Button("Go", new Vector2(540, 960), new Vector2(200, 120), rig.Clicks);
        // An object of that name outside the interface does not count.
        rig.Ui.World.CreateObject("Buy Button");
        // Waiting 0.1 seconds takes about six frames, so thirty go well past the failing line. If
        // the script went on, the last line would add a second "Go" click.
        rig.Ui.Host.RunFrames(30);
        Assert.Equal(new[] { "Go" }, rig.Clicks);
        Assert.Equal(new[] { ScriptPlayer.ExitNothingToTap }, rig.Quits);
        Assert.Equal(3, rig.Player.ExitCode);
        Assert.Equal("test.txt line 3: 'tap Buy Button' found no active interface object named 'Buy Button'.", rig.Messages.ToString().Trim());
    }

    [Fact]
    public void Quit_ends_the_run_and_a_screenshot_goes_to_the_window_or_is_skipped_without_one()
    {
        var headless = new Rig("screenshot a.png\nquit\nkey space");
        headless.Ui.Host.RunFrames(3);
        Assert.Equal(new[] { 0 }, headless.Quits);
        Assert.Contains("line 1: 'screenshot a.png' skipped: there is no window", headless.Messages.ToString());
        // The key line comes after quit, so a key that is down here would mean the script had gone
        // on.
        Assert.False(headless.Ui.Host.Input.IsKeyDown(Key.Space));

        var window = new Rig("screenshot a.png\nscreenshot b.png\nquit");
        var shots = new List<(long, string)>();
        // Setting this callback is what gives the player a window to shoot, so it has to be in
        // place before the first frame.
        window.Player.Screenshot = path => shots.Add((window.Ui.World.Time.FrameCount, path));
        window.Ui.Host.RunFrames(4);
        Assert.Equal(new[] { (1L, "a.png"), (2L, "b.png") }, shots);
        Assert.Equal(new[] { 0 }, window.Quits);
    }
}
