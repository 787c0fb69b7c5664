namespace TwinLanes.Engine.Hosting;

/// <summary>The window calls that changing its mode needs: raylib's in the game, a stand-in in tests.</summary>
internal interface IDesktopWindow
{
    (int Width, int Height) Size { get; }

    (int Width, int Height) MonitorSize { get; }

    bool IsFullScreen { get; }

    bool IsBorderless { get; }

    void SetSize(int width, int height);

    void ToggleFullScreen();

    void ToggleBorderless();

    void SetVSync(bool on);
}
