namespace TwinLanes.Engine.Hosting;

/// <summary>
/// Carries out the window mode and vsync asked of <see cref="WindowControl"/>, one change at a
/// time between frames. Every change goes through the plain window, which keeps its own size to
/// come back to; full screen takes the monitor's own size, so that no video mode has to change.
/// A mode is checked a couple of frames after it was asked for (the desktop answers late): if the
/// window is not in it, it goes back to a plain window and says so. F11 and Alt+Enter switch
/// between the plain window and the full-screen kind last used (borderless at first).
/// </summary>
internal sealed class WindowModeSwitch
{
    /// <summary>Frames the desktop gets to put the window in its new mode.</summary>
    internal const int SettleFrames = 2;

    private readonly IDesktopWindow _window;
    private (int Width, int Height) _plainSize;
    private WindowMode _checking;
    private int _checkIn = -1;
    private WindowMode _lastFullKind = WindowMode.Borderless;

    public WindowModeSwitch(IDesktopWindow window)
    {
        _window = window;
        _plainSize = window.Size;
    }

    /// <summary>Once per frame, before the frame runs.</summary>
    public void Update(WindowControl control, bool toggleKey)
    {
        if (_checkIn > 0 && --_checkIn == 0) Check(control);
        if (_checkIn > 0) return;

        if (toggleKey)
        {
            var target = control.Mode == WindowMode.Windowed ? _lastFullKind : WindowMode.Windowed;
            control.Toggled(target);
        }
        if (control.RequestedVSync != control.VSync)
        {
            _window.SetVSync(control.RequestedVSync);
            control.Applied(control.Mode, control.RequestedVSync, control.AntiAliasing);
        }
        if (control.RequestedMode != control.Mode) Switch(control, control.RequestedMode);
    }

    private void Switch(WindowControl control, WindowMode target)
    {
        control.ClearNotice();
        Leave(control.Mode);
        Enter(target);
        control.Applied(target, control.VSync, control.AntiAliasing);
        if (target == WindowMode.Windowed) return;
        _lastFullKind = target;
        _checking = target;
        _checkIn = SettleFrames;
    }

    private void Leave(WindowMode mode)
    {
        if (mode == WindowMode.Borderless && _window.IsBorderless) _window.ToggleBorderless();
        if (mode == WindowMode.FullScreen && _window.IsFullScreen) _window.ToggleFullScreen();
        if (mode != WindowMode.Windowed) _window.SetSize(_plainSize.Width, _plainSize.Height);
    }

    private void Enter(WindowMode mode)
    {
        if (mode == WindowMode.Windowed) return;
        _plainSize = _window.Size;
        if (mode == WindowMode.Borderless)
        {
            _window.ToggleBorderless();
            return;
        }
        var (width, height) = _window.MonitorSize;
        if (width > 0 && height > 0) _window.SetSize(width, height);
        _window.ToggleFullScreen();
    }

    private void Check(WindowControl control)
    {
        bool inMode = _checking == WindowMode.FullScreen ? _window.IsFullScreen : _window.IsBorderless;
        if (inMode) return;
        Leave(_checking);
        _lastFullKind = WindowMode.Borderless;
        string name = _checking == WindowMode.FullScreen ? "Full screen" : "Borderless full screen";
        control.Refused($"{name} is not available on this display: the game stays in a window.", WindowMode.Windowed, control.VSync, control.AntiAliasing);
    }
}
