using TwinLanes.Audio;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;
using TwinLanes.Framework;

namespace TwinLanes.UI;

/// <summary>
/// A volume of the settings panel: dragging it (or the arrow keys on it) sets the master, music or
/// effects volume at once and keeps it in the save store; it shows the volume as it stands, also
/// when the volume keys changed it.
/// </summary>
public sealed class VolumeSlider : Behaviour
{
    public enum Bus { Master, Music, Effects }

    public Slider slider = null!;
    public Bus bus;

    private GameAudio _audio = null!;
    private Action<float>? _changed;

    protected override void Awake()
    {
        _audio = GameAudio.Of(World);
        _changed = Set;
        slider.OnValueChanged.AddListener(_changed);
    }

    protected override void OnEnable() => Show();

    protected override void LateUpdate() => Show();

    private void Show()
    {
        float volume = Read(_audio.Settings);
        if (slider.Value != volume) slider.SetValueWithoutNotify(volume);
    }

    private void Set(float volume)
    {
        var settings = _audio.Settings;
        switch (bus)
        {
            case Bus.Master: settings.Master = volume; break;
            case Bus.Music: settings.Music = volume; break;
            default: settings.Effects = volume; break;
        }
        if (GameContext.TryGetStore(out var store)) _audio.SaveSettings(store);
        else settings.ApplyTo(_audio.Mixer);
    }

    private float Read(AudioSettings settings) => bus switch
    {
        Bus.Master => settings.Master,
        Bus.Music => settings.Music,
        _ => settings.Effects,
    };
}
