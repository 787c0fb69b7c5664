namespace TwinLanes.Engine.Audio;

/// <summary>
/// Sample data that the mixer plays: one or two channels (interleaved) of floats between −1 and 1
/// at its own sample rate. Built once, when the game starts, and never changed afterwards, so that
/// any number of voices can read it at once.
/// </summary>
public sealed class Sound
{
    private readonly float[] _samples;

    public Sound(string name, float[] samples, int channels = 1, int sampleRate = AudioMixer.SampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A sound has one or two channels.");
        if (sampleRate < 8000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be between 8 and 192 kHz.");
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException($"Sound '{name}' needs a whole number of frames, and at least one.", nameof(samples));
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!float.IsFinite(s)) throw new ArgumentException($"Sound '{name}' has a sample that is not a number at {i}.", nameof(samples));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Peak = peak;
    }

    private Sound(string name, int frameCount, int channels, int sampleRate)
    {
        Name = name;
        _samples = Array.Empty<float>();
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
        IsSilence = true;
    }

    /// <summary>
    /// Silence of <paramref name="frameCount"/> frames that keeps no samples: a voice of it moves on
    /// in time as any other and adds nothing to a mix. A run nobody hears plays these in place of
    /// its sounds, which it would make only to never read.
    /// </summary>
    public static Sound Silence(string name, int frameCount, int channels = 1, int sampleRate = AudioMixer.SampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A sound has one or two channels.");
        if (sampleRate < 8000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be between 8 and 192 kHz.");
        ArgumentOutOfRangeException.ThrowIfLessThan(frameCount, 1);
        return new Sound(name, frameCount, channels, sampleRate);
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public int FrameCount { get; }

    public float Seconds => FrameCount / (float)SampleRate;

    /// <summary>The largest absolute sample.</summary>
    public float Peak { get; }

    /// <summary>Whether this is <see cref="Silence"/>: no samples are kept, <see cref="Samples"/> is empty.</summary>
    public bool IsSilence { get; }

    public ReadOnlySpan<float> Samples => _samples;

    internal float[] Data => _samples;

    public override string ToString() => Name;
}
