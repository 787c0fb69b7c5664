namespace TwinLanes.Engine.Audio;

/// <summary>
/// Mixes every voice in C# into one stereo stream: voices are summed into their bus (effects or
/// music), the buses are weighted by their volumes and the master volume, and a limiter keeps the
/// sum from clipping. Volumes and pans move in short ramps, never in jumps, so that changes do not
/// click. It runs on the game's main thread and allocates nothing once made.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The rate of the mixed output, in frames per second.</summary>
    public const int SampleRate = 48000;

    /// <summary>The most frames one <see cref="Mix"/> pass works on; longer requests are done in parts.</summary>
    public const int BlockFrames = 1024;

    public const int DefaultVoiceCount = 32;

    /// <summary>A volume change without a fade still takes this long, which is too short to hear
    /// as a fade but long enough not to click.</summary>
    public const float DeclickSeconds = 0.005f;

    private const float MinPitch = 0.05f;
    private const float MaxPitch = 8f;

    private readonly Voice[] _voices;
    private readonly float[] _effects = new float[BlockFrames * 2];
    private readonly float[] _music = new float[BlockFrames * 2];
    private long _startOrder;
    private float _masterGain;
    private float _musicGain;
    private float _effectsGain;
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    public AudioMixer(int voiceCount = DefaultVoiceCount)
    {
        if (voiceCount < 1) throw new ArgumentOutOfRangeException(nameof(voiceCount), voiceCount, "The mixer needs at least one voice.");
        _voices = new Voice[voiceCount];
        for (int i = 0; i < voiceCount; i++) _voices[i] = new Voice();
        Limiter = new Limiter(SampleRate);
        Music = new MusicPlayer(this);
        _masterGain = TargetMasterGain;
        _musicGain = _musicVolume;
        _effectsGain = TargetEffectsGain;
    }

    public Limiter Limiter { get; }

    /// <summary>The music bus's two crossfading voices.</summary>
    public MusicPlayer Music { get; }

    public int VoiceCount => _voices.Length;

    /// <summary>Output frames mixed so far.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>The largest absolute sample of the last block that was mixed, after the limiter.</summary>
    public float LastBlockPeak { get; private set; }

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Volume01(value);
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Volume01(value);
    }

    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Volume01(value);
    }

    /// <summary>Silences the output without losing the master volume.</summary>
    public bool Muted { get; set; }

    /// <summary>False while the game is not in front (its window has lost the focus): the output
    /// falls silent, and the voices play on, so that nothing is out of step on return.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>True while the game is paused: the effects fall silent and the music plays on.</summary>
    public bool EffectsHeld { get; set; }

    /// <summary>The effects gain the output is heading for: the effects volume, or zero while held.</summary>
    public float TargetEffectsGain => EffectsHeld ? 0f : _effectsVolume;

    /// <summary>The master gain the output is heading for: the master volume, or zero while muted or out of focus.</summary>
    public float TargetMasterGain => Muted || !Focused ? 0f : _masterVolume;

    public int ActiveVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Active) n++;
            return n;
        }
    }

    /// <summary>
    /// Starts a sound. When every voice is busy the oldest voice that does not loop gives way; if
    /// all of them loop the sound is not played and the handle names nothing.
    /// </summary>
    public VoiceHandle Play(Sound sound, AudioBus bus = AudioBus.Effects, float volume = 1f, float pan = 0f, float pitch = 1f,
        bool loop = false, float fadeInSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(sound);
        int slot = FreeSlot();
        if (slot < 0) return default;
        var v = _voices[slot];
        v.Clear();
        v.Sound = sound;
        v.Bus = bus;
        v.Loop = loop;
        v.Active = true;
        v.StartOrder = ++_startOrder;
        v.Pitch = ClampPitch(pitch);
        v.Pan = Math.Clamp(float.IsFinite(pan) ? pan : 0f, -1f, 1f);
        float target = Volume0(volume);
        if (fadeInSeconds > 0f)
        {
            v.Level = 0f;
            Fade(v, target, fadeInSeconds);
        }
        else
        {
            // A sound starts at its full level: its own attack is in its samples.
            v.Level = v.Volume = target;
            v.FadeStep = 1f / (DeclickSeconds * SampleRate);
            Gains(v, out float l, out float r);
            v.GainLeft = target * l;
            v.GainRight = target * r;
        }
        return new VoiceHandle(this, slot, v.Generation);
    }

    /// <summary>Ends every voice at once.</summary>
    public void StopAll()
    {
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].Active) _voices[i].Clear();
    }

    /// <summary>Mixes the next frames into <paramref name="stereo"/> (interleaved left and right),
    /// replacing what it held.</summary>
    public void Mix(Span<float> stereo)
    {
        if ((stereo.Length & 1) != 0) throw new ArgumentException("Stereo frames come in pairs of samples.", nameof(stereo));
        while (stereo.Length > 0)
        {
            int frames = Math.Min(BlockFrames, stereo.Length / 2);
            MixBlock(stereo.Slice(0, frames * 2));
            stereo = stereo.Slice(frames * 2);
        }
    }

    /// <summary>
    /// Moves every voice on by <paramref name="frames"/> as a mix would, without making the samples:
    /// voices end, loops wrap and fades run exactly as they would have been heard. A device that
    /// nobody hears and nothing records uses it, so that a headless race pays almost nothing for
    /// its sound.
    /// </summary>
    public void Skip(int frames)
    {
        if (frames <= 0) return;
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            if (v.Active) Advance(v, frames);
        }
        _masterGain = TargetMasterGain;
        _musicGain = _musicVolume;
        _effectsGain = TargetEffectsGain;
        LastBlockPeak = 0f;
        FramesMixed += frames;
    }

    private static void Advance(Voice v, int frames)
    {
        var sound = v.Sound!;
        int length = sound.FrameCount;
        float levelTo = MoveTowards(v.Level, v.Volume, v.FadeStep * frames);
        Gains(v, out float panLeft, out float panRight);
        v.Level = levelTo;
        v.GainLeft = levelTo * panLeft;
        v.GainRight = levelTo * panRight;
        double pos = v.Position + v.Pitch * sound.SampleRate / (double)SampleRate * frames;
        bool ended = false;
        if (pos >= length)
        {
            if (v.Loop) pos %= length;
            else ended = true;
        }
        v.Position = pos;
        if (ended || (v.StopWhenSilent && levelTo <= 0f)) v.Clear();
    }

    private void MixBlock(Span<float> output)
    {
        int frames = output.Length / 2;
        var effects = _effects.AsSpan(0, frames * 2);
        var music = _music.AsSpan(0, frames * 2);
        effects.Clear();
        music.Clear();
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            if (!v.Active) continue;
            if (v.Sound!.IsSilence) Advance(v, frames);
            else Render(v, v.Bus == AudioBus.Music ? music : effects, frames);
        }

        // Bus and master gains ramp across the block from where the last one left them.
        float masterFrom = _masterGain, masterTo = TargetMasterGain;
        float musicFrom = _musicGain, musicTo = _musicVolume;
        float effectsFrom = _effectsGain, effectsTo = TargetEffectsGain;
        float inv = 1f / frames;
        for (int f = 0; f < frames; f++)
        {
            float t = (f + 1) * inv;
            float master = masterFrom + (masterTo - masterFrom) * t;
            float m = (musicFrom + (musicTo - musicFrom) * t) * master;
            float e = (effectsFrom + (effectsTo - effectsFrom) * t) * master;
            int k = f * 2;
            output[k] = music[k] * m + effects[k] * e;
            output[k + 1] = music[k + 1] * m + effects[k + 1] * e;
        }
        _masterGain = masterTo;
        _musicGain = musicTo;
        _effectsGain = effectsTo;

        Limiter.Process(output);
        float peak = 0f;
        for (int i = 0; i < output.Length; i++) peak = MathF.Max(peak, MathF.Abs(output[i]));
        LastBlockPeak = peak;
        FramesMixed += frames;
    }

    private static void Render(Voice v, Span<float> bus, int frames)
    {
        var sound = v.Sound!;
        float[] data = sound.Data;
        int length = sound.FrameCount;
        int channels = sound.Channels;
        double step = v.Pitch * sound.SampleRate / (double)SampleRate;

        float levelFrom = v.Level;
        float levelTo = MoveTowards(levelFrom, v.Volume, v.FadeStep * frames);
        Gains(v, out float panLeft, out float panRight);
        float leftFrom = v.GainLeft, rightFrom = v.GainRight;
        float leftTo = levelTo * panLeft, rightTo = levelTo * panRight;
        float inv = 1f / frames;
        double pos = v.Position;
        bool ended = false;

        for (int f = 0; f < frames; f++)
        {
            int i = (int)pos;
            float frac = (float)(pos - i);
            int next = i + 1;
            bool hasNext = next < length;
            if (!hasNext && v.Loop) next = 0;
            float t = (f + 1) * inv;
            float gl = leftFrom + (leftTo - leftFrom) * t;
            float gr = rightFrom + (rightTo - rightFrom) * t;
            int k = f * 2;
            if (channels == 1)
            {
                float a = data[i];
                float b = hasNext || v.Loop ? data[next] : 0f;
                float s = a + (b - a) * frac;
                bus[k] += s * gl;
                bus[k + 1] += s * gr;
            }
            else
            {
                int ia = i * 2, ib = next * 2;
                float al = data[ia], ar = data[ia + 1];
                float bl = hasNext || v.Loop ? data[ib] : 0f, br = hasNext || v.Loop ? data[ib + 1] : 0f;
                // A stereo sound keeps both channels; its pan is a balance, louder on one side.
                bus[k] += (al + (bl - al) * frac) * gl;
                bus[k + 1] += (ar + (br - ar) * frac) * gr;
            }
            pos += step;
            if (pos >= length)
            {
                if (v.Loop)
                {
                    pos %= length;
                }
                else
                {
                    ended = true;
                    break;
                }
            }
        }

        v.Position = pos;
        v.Level = levelTo;
        v.GainLeft = leftTo;
        v.GainRight = rightTo;
        if (ended || (v.StopWhenSilent && levelTo <= 0f)) v.Clear();
    }

    internal Voice? Live(int slot, int generation)
    {
        if ((uint)slot >= (uint)_voices.Length) return null;
        var v = _voices[slot];
        return v.Active && v.Generation == generation ? v : null;
    }

    internal static void Fade(Voice v, float volume, float fadeSeconds)
    {
        v.Volume = Volume0(volume);
        float seconds = MathF.Max(DeclickSeconds, float.IsFinite(fadeSeconds) ? fadeSeconds : 0f);
        float distance = MathF.Max(MathF.Abs(v.Volume - v.Level), 1e-6f);
        v.FadeStep = distance / (seconds * SampleRate);
    }

    internal static float ClampPitch(float pitch) => Math.Clamp(float.IsFinite(pitch) ? pitch : 1f, MinPitch, MaxPitch);

    private static void Gains(Voice v, out float left, out float right)
    {
        if (v.Sound!.Channels == 2) BalanceGains(v.Pan, out left, out right);
        else PanGains(v.Pan, out left, out right);
    }

    /// <summary>A stereo sound's pan is a balance: centred, both channels play as made; towards one
    /// side the other channel fades.</summary>
    internal static void BalanceGains(float pan, out float left, out float right)
    {
        left = MathF.Min(1f, 1f - pan);
        right = MathF.Min(1f, 1f + pan);
    }

    /// <summary>Equal-power pan: the sum of the squared gains stays 1, so a sound panned across
    /// the stereo field keeps its loudness. The centre gives 0.707 to each side.</summary>
    internal static void PanGains(float pan, out float left, out float right)
    {
        float angle = (pan + 1f) * (MathF.PI / 4f);
        left = MathF.Cos(angle);
        right = MathF.Sin(angle);
    }

    private int FreeSlot()
    {
        int oldest = -1;
        long oldestOrder = long.MaxValue;
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            if (!v.Active) return i;
            if (!v.Loop && v.StartOrder < oldestOrder)
            {
                oldestOrder = v.StartOrder;
                oldest = i;
            }
        }
        return oldest;
    }

    private static float MoveTowards(float from, float to, float maxStep)
    {
        float d = to - from;
        return MathF.Abs(d) <= maxStep ? to : from + MathF.Sign(d) * maxStep;
    }

    private static float Volume01(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    /// <summary>A voice's own volume may lift a quiet sound above 1; the limiter has the last word.</summary>
    private static float Volume0(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : 0f;
}
