using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;

namespace TwinLanes.UI;

/// <summary>
/// An on/off switch of the player's settings: a click flips the setting, and the switch shows the
/// setting as it stands (also when it changed elsewhere).
/// </summary>
public sealed class SettingSwitch : Behaviour
{
    public Image look = null!;
    public Picture onPicture = null!;
    public Picture offPicture = null!;
    public Func<PlayerSettings, bool> read = null!;
    public Action<PlayerSettings, bool> write = null!;

    private int _shown = -1;

    /// <summary>The switch's click.</summary>
    public void FLIP()
    {
        var settings = PlayerSettings.Current;
        write(settings, !read(settings));
        Show();
    }

    protected override void OnEnable() => Show();

    protected override void LateUpdate()
    {
        if (_shown != PlayerSettings.Current.Version) Show();
    }

    private void Show()
    {
        var settings = PlayerSettings.Current;
        _shown = settings.Version;
        look.OverridePicture = read(settings) ? onPicture : offPicture;
    }
}
