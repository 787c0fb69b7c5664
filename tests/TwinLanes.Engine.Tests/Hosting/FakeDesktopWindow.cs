/*
 * Stands in for a desktop window in memory: each command changes the properties a caller reads
 * back and adds a line to Calls, so a test can check the resulting state as well as the order of
 * the commands.
 */
using TwinLanes.Engine.Hosting;

namespace TwinLanes.Engine.Tests.Hosting;

/// <summary>A window that does what it is told, unless its display refuses a mode.</summary>
internal sealed class FakeDesktopWindow : IDesktopWindow
{
    public (int Width, int Height) Size { get; private set; } = (540, 960);

    public (int Width, int Height) MonitorSize { get; init; } = (1920, 1080);

    public bool IsFullScreen { get; private set; }

    public bool IsBorderless { get; private set; }

    public bool VSync { get; private set; }

    public bool RefusesFullScreen { get; init; }

    public List<string> Calls { get; } = new();

    public void SetSize(int width, int height)
    {
        Size = (width, height);
        Calls.Add($"size {width}x{height}");
    }

    public void ToggleFullScreen()
    {
        // A refused toggle leaves the state alone but is still logged, which lets a test count the
        // attempts.
        if (!RefusesFullScreen) IsFullScreen = !IsFullScreen;
        Calls.Add("full screen");
    }

    public void ToggleBorderless()
    {
        IsBorderless = !IsBorderless;
        Size = IsBorderless ? MonitorSize : (540, 960);
        Calls.Add("borderless");
    }

    public void SetVSync(bool on)
    {
        VSync = on;
        Calls.Add(on ? "vsync on" : "vsync off");
    }
}
