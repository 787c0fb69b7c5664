namespace TwinLanes.Audio;

/// <summary>The simplest filter: a low pass of one pole, and its high pass as what the low pass
/// takes out. Enough to make noise into wind, water or a scrape.</summary>
public struct OnePole
{
    private float _z;

    /// <summary>The filter's coefficient for a cut-off frequency.</summary>
    public static float Coefficient(float cutoffHz, int sampleRate) => 1f - MathF.Exp(-MathF.Tau * cutoffHz / sampleRate);

    public float LowPass(float x, float coefficient)
    {
        _z += (x - _z) * coefficient;
        return _z;
    }

    public float HighPass(float x, float coefficient) => x - LowPass(x, coefficient);
}
