using TwinLanes.Engine.Audio;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Storage;
using TwinLanes.Engine.UI;

namespace TwinLanes.Audio;

/// <summary>
/// The game's sound, as its components reach it: effects by their names, the two tunes, the
/// loops that last as long as their cause, and the player's volumes. One per world, on top of the
/// engine's audio system, so that it lives across scene loads like the music does.
/// </summary>
public sealed class GameAudio : IWorldSystem
{
    /// <summary>A kept-up loop fades out once nothing has kept it up for this long (game seconds):
    /// longer than the gap between two physics steps at any frame rate.</summary>
    public const float SustainSeconds = 0.12f;

    public const float MusicCrossfadeSeconds = 1.2f;

    /// <summary>The tunes sit under the effects.</summary>
    public const float MusicLevel = 0.9f;

    /// <summary>Coin ticks come no closer together than this (real seconds), however fast the count runs.</summary>
    public const float TickSpacing = 0.045f;

    /// <summary>The steps of a major scale: each step of a perfect streak raises the chime by one.</summary>
    private static readonly int[] ScaleSteps = { 0, 2, 4, 5, 7, 9, 11, 12, 14, 16, 17, 19, 21, 23, 24 };

    private readonly World _world;
    private readonly Task<SoundBank> _making;
    private SoundBank? _bank;
    // A tune asked for while the bank was still being made: it starts once the bank is there.
    private bool _racingPending;
    private bool _calmPending;
    private readonly VoiceHandle[] _sustained = new VoiceHandle[Enum.GetValues<GameSound>().Length];
    private readonly double[] _sustainedUntil = new double[Enum.GetValues<GameSound>().Length];
    private readonly Action<Selectable> _onClick;
    private double _lastTick = double.NegativeInfinity;

    private GameAudio(World world, Task<SoundBank> bank)
    {
        _world = world;
        _making = bank;
        Audio = AudioSystem.Of(world);
        _onClick = _ => Play(GameSound.Click);
        UiSystem.Of(world).Clicked += _onClick;
        Settings.ApplyTo(Audio.Mixer);
    }

    public static GameAudio Of(World world) => world.GetOrAddSystem(static w => new GameAudio(w, Task.FromResult(SoundBank.Shared)));

    /// <summary>The world's sound, made with <paramref name="bank"/> unless it is there already.</summary>
    public static GameAudio Of(World world, SoundBank bank) => Of(world, Task.FromResult(bank));

    /// <summary>The world's sound with a bank that may still be being made: until it is there, effects
    /// are not played and a tune asked for starts when it is. A window shows its first frames meanwhile.</summary>
    public static GameAudio Of(World world, Task<SoundBank> bank) => world.GetOrAddSystem(w => new GameAudio(w, bank));

    public AudioSystem Audio { get; }

    public AudioMixer Mixer => Audio.Mixer;

    /// <summary>The sounds; null while the bank is still being made (a fault in making it is thrown here).</summary>
    public SoundBank? Bank => _bank ??= _making.IsCompleted ? _making.Result : null;

    /// <summary>The volumes in use; <see cref="UseSettings"/> loads them from the save store.</summary>
    public AudioSettings Settings { get; private set; } = new();

    /// <summary>Reads the volumes from the store and applies them.</summary>
    public void UseSettings(IKeyValueStore store)
    {
        Settings = AudioSettings.Load(store);
        Settings.ApplyTo(Mixer);
    }

    /// <summary>Applies changed volumes and keeps them in the store.</summary>
    public void SaveSettings(IKeyValueStore store)
    {
        Settings.ApplyTo(Mixer);
        Settings.Save(store);
    }

    public VoiceHandle Play(GameSound sound, float volume = 1f, float pan = 0f, float pitch = 1f) =>
        Bank is { } bank ? Mixer.Play(bank[sound], AudioBus.Effects, volume, pan, pitch) : default;

    /// <summary>The chime of a right change: a step of the scale higher for every step of the
    /// streak (<paramref name="streak"/> 1 is the first right change).</summary>
    public VoiceHandle PlayPerfect(int streak)
    {
        int step = ScaleSteps[Math.Clamp(streak - 1, 0, ScaleSteps.Length - 1)];
        return Play(GameSound.PerfectChime, pitch: WaveOps.Semitones(step));
    }

    /// <summary>A tick of a coin count, rising as the count goes from 0 to 1; ticks that would
    /// crowd each other are left out.</summary>
    public void Tick(float progress)
    {
        double now = _world.Time.UnscaledTimeAsDouble;
        if (now - _lastTick < TickSpacing) return;
        _lastTick = now;
        Play(GameSound.CoinTick, pitch: 1f + 0.5f * Math.Clamp(progress, 0f, 1f));
    }

    /// <summary>Keeps a looping sound going a little longer; it starts if it was not playing and
    /// fades out once nobody keeps it up.</summary>
    public void Sustain(GameSound sound, float volume = 1f, float pan = 0f)
    {
        if (Bank is not { } bank) return;
        int i = (int)sound;
        _sustainedUntil[i] = _world.Time.TimeAsDouble + SustainSeconds;
        ref var voice = ref _sustained[i];
        if (!voice.IsPlaying) voice = Mixer.Play(bank[sound], AudioBus.Effects, volume, pan, loop: true, fadeInSeconds: 0.03f);
        else if (voice.Volume < volume) voice.SetVolume(volume, 0.03f);
        voice.SetPan(pan);
    }

    public bool IsSustained(GameSound sound) => _sustained[(int)sound].IsPlaying;

    /// <summary>A looping voice of the effects bus (a motion loop); its owner moves and stops it.</summary>
    public VoiceHandle StartLoop(Sound sound, float volume, float pan, float pitch, float fadeInSeconds) =>
        Mixer.Play(sound, AudioBus.Effects, volume, pan, pitch, loop: true, fadeInSeconds: fadeInSeconds);

    public void PlayRacingMusic()
    {
        (_racingPending, _calmPending) = (Bank is null, false);
        if (Bank is { } bank) Mixer.Music.Play(bank.RacingMusic, MusicCrossfadeSeconds, MusicLevel);
    }

    public void PlayCalmMusic()
    {
        (_calmPending, _racingPending) = (Bank is null, false);
        if (Bank is { } bank) Mixer.Music.Play(bank.CalmMusic, MusicCrossfadeSeconds, MusicLevel);
    }

    SystemCalls IWorldSystem.Calls => SystemCalls.AfterRoutines;

    void IWorldSystem.AfterRoutines()
    {
        if ((_racingPending || _calmPending) && Bank is not null)
        {
            if (_racingPending) PlayRacingMusic();
            else PlayCalmMusic();
        }
        double now = _world.Time.TimeAsDouble;
        for (int i = 0; i < _sustained.Length; i++)
        {
            if (!_sustained[i].IsPlaying || now < _sustainedUntil[i]) continue;
            _sustained[i].Stop(0.1f);
            _sustained[i] = default;
        }
    }
}
