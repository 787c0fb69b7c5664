using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;

namespace TwinLanes.UI;

/// <summary>
/// Keeps the window and the player's settings in step for the whole run: a changed setting is
/// asked of the window at once, and what the window does by itself (F11, a full-screen mode the
/// display refused) is kept as the setting, so that the settings panel and the next start agree
/// with what is on screen. Once the window names its renderer, anti-aliasing that the player has
/// not chosen follows it.
/// </summary>
public sealed class WindowSettingsSync : Behaviour
{
    private int _settingsSeen = -1;
    private int _windowSeen = -1;
    private string? _rendererSeen;

    protected override void Update()
    {
        var settings = PlayerSettings.Current;
        var control = WindowControl.Of(World);

        if (control.Renderer is { } renderer && renderer != _rendererSeen)
        {
            _rendererSeen = renderer;
            settings.RememberRenderer(renderer);
        }

        if (control.Version != _windowSeen)
        {
            _windowSeen = control.Version;
            // Settled on a mode of its own accord: the request already follows it.
            if (control.HasWindow && control.RequestedMode == control.Mode && control.Mode != settings.WindowMode)
                settings.SetWindowMode(control.Mode);
        }

        if (settings.Version == _settingsSeen) return;
        _settingsSeen = settings.Version;
        control.RequestMode(settings.WindowMode);
        control.RequestVSync(settings.VSync);
        control.RequestAntiAliasing(settings.AntiAliasingFor(control.Renderer ?? settings.LastRenderer));
    }
}
