namespace TwinLanes.Audio;

/// <summary>Whole-buffer steps the recipes share: setting the peak, and closing a loop.</summary>
public static class WaveOps
{
    /// <summary>Scales the samples so that their largest is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        float max = 0f;
        for (int i = 0; i < samples.Length; i++) max = MathF.Max(max, MathF.Abs(samples[i]));
        if (max <= 0f) return samples;
        float g = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= g;
        return samples;
    }

    /// <summary>Scales the samples to a loudness (root mean square) of <paramref name="rms"/>, but
    /// never past a peak of <paramref name="peakLimit"/>: sounds of one family then play equally loud.</summary>
    public static float[] NormalizeLoudness(float[] samples, float rms, float peakLimit)
    {
        double sum = 0;
        float max = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * samples[i];
            max = MathF.Max(max, MathF.Abs(samples[i]));
        }
        if (sum <= 0) return samples;
        float g = MathF.Min(rms / (float)Math.Sqrt(sum / samples.Length), peakLimit / max);
        for (int i = 0; i < samples.Length; i++) samples[i] *= g;
        return samples;
    }

    /// <summary>
    /// A seamless loop of <paramref name="loopFrames"/> from a rendering that runs
    /// <paramref name="crossfadeFrames"/> past it: the overhang is faded into the start, so the
    /// end leads into the beginning without a seam (noise included, which never repeats by itself).
    /// </summary>
    public static float[] CloseLoop(float[] rendered, int loopFrames, int crossfadeFrames)
    {
        if (rendered.Length < loopFrames + crossfadeFrames) throw new ArgumentException("The rendering must run past the loop by the crossfade.", nameof(rendered));
        var loop = new float[loopFrames];
        Array.Copy(rendered, loop, loopFrames);
        for (int i = 0; i < crossfadeFrames; i++)
        {
            float g = i / (float)crossfadeFrames;
            loop[i] = rendered[i] * g + rendered[loopFrames + i] * (1f - g);
        }
        return loop;
    }

    /// <summary>Semitones as a frequency ratio.</summary>
    public static float Semitones(float steps) => MathF.Pow(2f, steps / 12f);

    /// <summary>The frequency of a MIDI note number (69 is the A at 440 Hz).</summary>
    public static float NoteHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
