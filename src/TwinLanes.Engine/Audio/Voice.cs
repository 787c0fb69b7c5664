namespace TwinLanes.Engine.Audio;

/// <summary>
/// One playing sound inside the mixer: where it is in its samples, how fast it moves through them,
/// and the volume and pan it is heading for. Voices are pooled by the mixer and reused; the
/// generation tells a handle whether its voice is still the one it started.
/// </summary>
internal sealed class Voice
{
    public Sound? Sound;
    public AudioBus Bus;
    public bool Loop;
    public bool Active;
    public int Generation;
    public long StartOrder;

    /// <summary>Position in source frames; a double, since a long loop outgrows a float's precision.</summary>
    public double Position;

    public float Pitch = 1f;

    /// <summary>The volume the voice is heading for, and how far its level may move per output frame.</summary>
    public float Volume;
    public float FadeStep;
    public float Level;

    /// <summary>−1 is the left speaker, 1 the right.</summary>
    public float Pan;

    /// <summary>The speaker gains at the end of the last block: the next block ramps from them.</summary>
    public float GainLeft;
    public float GainRight;

    /// <summary>Set by a stop with a fade: the voice ends once its level reaches zero.</summary>
    public bool StopWhenSilent;

    public void Clear()
    {
        Sound = null;
        Active = false;
        Loop = false;
        StopWhenSilent = false;
        Position = 0;
        Level = Volume = 0f;
        GainLeft = GainRight = 0f;
        Generation++;
    }
}
