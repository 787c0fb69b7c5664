using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;

namespace TwinLanes.UI;

/// <summary>
/// The window mode row of the settings: one button per mode, the current one lit, and under it
/// the window's last word when a mode could not be used.
/// </summary>
public sealed class WindowModeChoice : Behaviour
{
    public static readonly Color Chosen = Color.FromHex("#2F86FF");
    public static readonly Color NotChosen = new(1f, 1f, 1f, 0.16f);

    /// <summary>The buttons' images in the order of <see cref="WindowMode"/>.</summary>
    public Image[] buttons = Array.Empty<Image>();
    public Text notice = null!;

    private int _settingsShown = -1;
    private int _windowShown = -1;

    public void WINDOWED() => Choose(WindowMode.Windowed);

    public void BORDERLESS() => Choose(WindowMode.Borderless);

    public void FULLSCREEN() => Choose(WindowMode.FullScreen);

    protected override void OnEnable() => Show();

    protected override void LateUpdate()
    {
        if (_settingsShown != PlayerSettings.Current.Version || _windowShown != WindowControl.Of(World).Version) Show();
    }

    private void Choose(WindowMode mode)
    {
        PlayerSettings.Current.SetWindowMode(mode);
        Show();
    }

    private void Show()
    {
        var settings = PlayerSettings.Current;
        var control = WindowControl.Of(World);
        _settingsShown = settings.Version;
        _windowShown = control.Version;
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].Color = (int)settings.WindowMode == i ? Chosen : NotChosen;
        notice.Content = control.Notice ?? "";
    }
}
