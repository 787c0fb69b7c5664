/*
 * Builds constant and sine sounds at the mixer's sample rate and measures what comes out of a mix.
 * Mix drives the mixer forward and hands back a new array, so it does not suit a test that counts
 * allocations.
 */
using TwinLanes.Engine.Audio;

namespace TwinLanes.Engine.Tests.Audio;

/// <summary>Small sounds whose every sample is known, so that a mix can be checked by arithmetic.</summary>
internal static class Tones
{
    public static Sound Constant(float value, int frames, string name = "constant")
    {
        var samples = new float[frames];
        Array.Fill(samples, value);
        return new Sound(name, samples);
    }

    public static Sound Sine(float hz, float seconds, float amplitude = 0.5f)
    {
        // The cast drops any part of a frame: 0.05 s gives 2400 samples.
        var samples = new float[(int)(seconds * AudioMixer.SampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = amplitude * MathF.Sin(MathF.Tau * hz * i / AudioMixer.SampleRate);
        return new Sound($"sine {hz}", samples);
    }

    /// <summary>Mixes <paramref name="frames"/> frames and returns them, interleaved.</summary>
    public static float[] Mix(AudioMixer mixer, int frames)
    {
        var output = new float[frames * 2];
        mixer.Mix(output);
        return output;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        // Starting from zero makes the peak of an empty span 0.
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        // The divisor is at least 1, so an empty span gives 0 and not NaN; the sum is a double to
        // keep precision over long spans.
        return (float)Math.Sqrt(sum / Math.Max(1, samples.Length));
    }
}
