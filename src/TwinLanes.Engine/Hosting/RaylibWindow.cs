/*
 * Passes each query and mode change straight to raylib's single global window and keeps no state,
 * so it needs that window open.
 */
using Raylib_cs;

namespace TwinLanes.Engine.Hosting;

/// <summary>The open raylib window.</summary>
internal sealed class RaylibWindow : IDesktopWindow
{
    public (int Width, int Height) Size => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public (int Width, int Height) MonitorSize
    {
        get
        {
            // Asked afresh on each read, so the size follows a window moved to another monitor.
            int monitor = Raylib.GetCurrentMonitor();
            return (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
    }

    public bool IsFullScreen => Raylib.IsWindowFullscreen();

    public bool IsBorderless => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetSize(int width, int height) => Raylib.SetWindowSize(width, height);

    /// <summary>
    /// Flips the current mode, so a caller wanting a given one checks IsFullScreen first.
    /// </summary>
    public void ToggleFullScreen() => Raylib.ToggleFullscreen();

    public void ToggleBorderless() => Raylib.ToggleBorderlessWindowed();

    public void SetVSync(bool on)
    {
        // Touches this one flag; the window's other state flags stay as they are.
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }
}
