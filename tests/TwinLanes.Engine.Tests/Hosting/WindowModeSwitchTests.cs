/*
 * Drives the switching of window modes against a fake window and checks both the state reported
 * and the commands sent. A request only leaves a wish on WindowControl; WindowModeSwitch.Update,
 * called once a frame, turns it into window calls and writes the outcome back to the control.
 * Where it matters whether full screen held, the tests run past SettleFrames before they look.
 */
using TwinLanes.Engine.Hosting;

namespace TwinLanes.Engine.Tests.Hosting;

public class WindowModeSwitchTests
{
    private static (WindowControl Control, WindowModeSwitch Switch) Open(FakeDesktopWindow window)
    {
        // Starts from a plain window with vsync on, so the later requests for another mode or for
        // vsync off are real changes.
        var control = new WindowControl { HasWindow = true };
        control.Opened(WindowMode.Windowed, vsync: true, antiAliasing: false);
        return (control, new WindowModeSwitch(window));
    }

    private static void Frames(WindowModeSwitch modes, WindowControl control, int count, bool toggle = false)
    {
        // The toggle is passed in the first frame only, like a key press; passed in each frame it
        // would switch back and forth.
        for (int i = 0; i < count; i++) modes.Update(control, toggle && i == 0);
    }

    [Fact]
    public void Full_screen_takes_the_monitors_size_and_the_plain_window_gets_its_own_back()
    {
        var window = new FakeDesktopWindow();
        var (control, modes) = Open(window);

        control.RequestMode(WindowMode.FullScreen);
        Frames(modes, control, WindowModeSwitch.SettleFrames + 1);
        Assert.Equal(WindowMode.FullScreen, control.Mode);
        Assert.True(window.IsFullScreen);
        Assert.Null(control.Notice);

        control.RequestMode(WindowMode.Windowed);
        Frames(modes, control, 1);
        // The order counts: the window takes the monitor's size before it goes full screen, and
        // leaves full screen before it gets its old size back. Going in and coming out use the
        // same toggle, so it is logged twice.
        Assert.Equal(new[] { "size 1920x1080", "full screen", "full screen", "size 540x960" }, window.Calls);
        Assert.Equal(WindowMode.Windowed, control.Mode);
    }

    [Fact]
    public void A_display_that_refuses_full_screen_leaves_a_plain_window_and_says_so_once()
    {
        var window = new FakeDesktopWindow { RefusesFullScreen = true };
        var (control, modes) = Open(window);
        // Read before the request, so that the check further down can show the version has risen
        // since.
        int before = control.Version;

        control.RequestMode(WindowMode.FullScreen);
        // Four frames more than the other full-screen tests use, to give a repeated attempt the
        // chance to show up in the calls.
        Frames(modes, control, WindowModeSwitch.SettleFrames + 5);

        Assert.Equal(WindowMode.Windowed, control.Mode);
        // The request falls back together with the mode; left at full screen, it would keep
        // differing from what the window shows.
        Assert.Equal(WindowMode.Windowed, control.RequestedMode);
        Assert.Equal((540, 960), window.Size);
        Assert.Equal("Full screen is not available on this display: the game stays in a window.", control.Notice);
        Assert.True(control.Version > before);
        // Not tried again frame after frame.
        Assert.Single(window.Calls, "full screen");

        // The next change clears the line.
        control.RequestMode(WindowMode.Borderless);
        Frames(modes, control, 1);
        Assert.Null(control.Notice);
    }

    [Fact]
    public void The_toggle_key_switches_between_the_plain_window_and_the_full_screen_kind_last_used()
    {
        var window = new FakeDesktopWindow();
        var (control, modes) = Open(window);

        // No full-screen kind has been used yet, so the key falls back on borderless.
        Frames(modes, control, WindowModeSwitch.SettleFrames + 1, toggle: true);
        Assert.Equal((WindowMode.Borderless, WindowMode.Borderless), (control.Mode, control.RequestedMode));
        Frames(modes, control, 1, toggle: true);
        Assert.Equal(WindowMode.Windowed, control.Mode);

        control.RequestMode(WindowMode.FullScreen);
        Frames(modes, control, WindowModeSwitch.SettleFrames + 1);
        Frames(modes, control, 1, toggle: true);
        Assert.Equal(WindowMode.Windowed, control.Mode);
        // Full screen was used last, so the key now returns to it and not to borderless. One
        // update is enough for Mode to change.
        Frames(modes, control, 1, toggle: true);
        Assert.Equal(WindowMode.FullScreen, control.Mode);
    }

    [Fact]
    public void Vsync_is_switched_as_asked()
    {
        var window = new FakeDesktopWindow();
        var (control, modes) = Open(window);
        control.RequestVSync(false);
        Frames(modes, control, 1);
        Assert.False(control.VSync);
        // The full list is compared, so a vsync change that also touched size or mode would fail.
        Assert.Equal(new[] { "vsync off" }, window.Calls);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_apart_by_name(string? renderer, bool software) =>
        Assert.Equal(software, WindowControl.IsSoftware(renderer));
}
