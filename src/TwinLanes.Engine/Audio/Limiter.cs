namespace TwinLanes.Engine.Audio;

/// <summary>
/// Keeps the master bus under its ceiling: a peak above it pulls the gain down at once (so nothing
/// ever clips), and the gain creeps back up over the release time. A final clamp catches what the
/// gain did not.
/// </summary>
public sealed class Limiter
{
    private readonly float _release;
    private float _gain = 1f;

    public Limiter(int sampleRate, float ceiling = DefaultCeiling, float releaseSeconds = 0.08f)
    {
        if (!(ceiling > 0f && ceiling <= 1f)) throw new ArgumentOutOfRangeException(nameof(ceiling), ceiling, "The ceiling lies between 0 and 1.");
        if (!(releaseSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(releaseSeconds), releaseSeconds, "The release must be positive.");
        Ceiling = ceiling;
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>About −1 dB below full scale.</summary>
    public const float DefaultCeiling = 0.89f;

    public float Ceiling { get; }

    /// <summary>The gain now: 1 while the signal stays under the ceiling.</summary>
    public float Gain => _gain;

    /// <summary>The lowest gain of the last block processed; 1 when it did not have to act.</summary>
    public float LowestGainOfLastBlock { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> stereo)
    {
        float gain = _gain, lowest = 1f, ceiling = Ceiling, release = _release;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (peak * gain > ceiling) gain = ceiling / peak;
            else gain += (1f - gain) * release;
            if (gain < lowest) lowest = gain;
            stereo[i] = Math.Clamp(l * gain, -ceiling, ceiling);
            stereo[i + 1] = Math.Clamp(r * gain, -ceiling, ceiling);
        }
        _gain = gain;
        LowestGainOfLastBlock = lowest;
    }

    public void Reset()
    {
        _gain = 1f;
        LowestGainOfLastBlock = 1f;
    }
}
