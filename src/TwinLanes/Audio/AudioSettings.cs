using TwinLanes.Engine.Audio;
using TwinLanes.Engine.Storage;

namespace TwinLanes.Audio;

/// <summary>
/// The player's volumes, kept in the save store: master, music and effects between 0 and 1, and
/// mute. A value stored out of range (or not a number) is brought back into range when it is
/// read, so a damaged save can never make the game deafening or silent for good.
/// </summary>
public sealed class AudioSettings
{
    public const string MasterKey = "volumeMaster";
    public const string MusicKey = "volumeMusic";
    public const string EffectsKey = "volumeEffects";
    public const string MutedKey = "volumeMuted";

    public const float DefaultMaster = 0.8f;
    public const float DefaultMusic = 0.6f;
    public const float DefaultEffects = 1f;

    /// <summary>How far one press of the volume keys moves the master volume.</summary>
    public const float Step = 0.1f;

    private float _master = DefaultMaster;
    private float _music = DefaultMusic;
    private float _effects = DefaultEffects;

    public float Master
    {
        get => _master;
        set => _master = Clamp(value, _master);
    }

    public float Music
    {
        get => _music;
        set => _music = Clamp(value, _music);
    }

    public float Effects
    {
        get => _effects;
        set => _effects = Clamp(value, _effects);
    }

    public bool Muted { get; set; }

    public static AudioSettings Load(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new AudioSettings
        {
            _master = Clamp(store.GetFloat(MasterKey, DefaultMaster), DefaultMaster),
            _music = Clamp(store.GetFloat(MusicKey, DefaultMusic), DefaultMusic),
            _effects = Clamp(store.GetFloat(EffectsKey, DefaultEffects), DefaultEffects),
            Muted = StoredSwitch.Read(store, MutedKey, false),
        };
    }

    public void Save(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetFloat(MasterKey, _master);
        store.SetFloat(MusicKey, _music);
        store.SetFloat(EffectsKey, _effects);
        StoredSwitch.Write(store, MutedKey, Muted);
    }

    public void ApplyTo(AudioMixer mixer)
    {
        mixer.MasterVolume = _master;
        mixer.MusicVolume = _music;
        mixer.EffectsVolume = _effects;
        mixer.Muted = Muted;
    }

    /// <summary>A volume between 0 and 1; a value that is not a number keeps <paramref name="fallback"/>.</summary>
    public static float Clamp(float value, float fallback) => float.IsNaN(value) ? fallback : Math.Clamp(value, 0f, 1f);
}
