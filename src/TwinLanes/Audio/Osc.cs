namespace TwinLanes.Audio;

/// <summary>
/// An oscillator that keeps its phase from sample to sample, so that a tone can glide in pitch
/// without clicks. The square and saw are softened a little at their edges: bright, not harsh.
/// </summary>
public struct Osc
{
    private double _phase;

    public Osc(double phase = 0) => _phase = phase;

    public float Next(float hz, Waveform shape, int sampleRate)
    {
        double p = _phase;
        _phase += hz / (double)sampleRate;
        _phase -= Math.Floor(_phase);
        return Shape((float)p, shape);
    }

    /// <summary>One cycle's value at phase <paramref name="p"/> in [0, 1).</summary>
    public static float Shape(float p, Waveform shape) => shape switch
    {
        Waveform.Sine => MathF.Sin(MathF.Tau * p),
        Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
        Waveform.Square => MathF.Tanh(6f * MathF.Sin(MathF.Tau * p)),
        _ => MathF.Tanh(2.5f * (2f * p - 1f)) / MathF.Tanh(2.5f),
    };
}
