namespace TwinLanes.Engine.Audio;

/// <summary>
/// Names one started voice. Once the voice has ended (or was taken for a newer sound) the handle
/// goes quiet: its changes are ignored and <see cref="IsPlaying"/> is false. The default handle
/// names nothing.
/// </summary>
public readonly struct VoiceHandle : IEquatable<VoiceHandle>
{
    private readonly AudioMixer? _mixer;
    private readonly int _slot;
    private readonly int _generation;

    internal VoiceHandle(AudioMixer mixer, int slot, int generation)
    {
        _mixer = mixer;
        _slot = slot;
        _generation = generation;
    }

    public bool IsPlaying => Voice is not null;

    /// <summary>The sound the voice plays; null once it has ended.</summary>
    public Sound? Sound => Voice?.Sound;

    public float Volume => Voice?.Volume ?? 0f;

    public float Pitch => Voice?.Pitch ?? 0f;

    public float Pan => Voice?.Pan ?? 0f;

    private Voice? Voice => _mixer?.Live(_slot, _generation);

    /// <summary>Heads for a new volume, reached after <paramref name="fadeSeconds"/> (a few
    /// milliseconds when zero, so that a jump does not click).</summary>
    public void SetVolume(float volume, float fadeSeconds = 0f)
    {
        if (Voice is { } v) AudioMixer.Fade(v, volume, fadeSeconds);
    }

    /// <summary>Playback speed: 2 is an octave up and twice as fast.</summary>
    public void SetPitch(float pitch)
    {
        if (Voice is { } v) v.Pitch = AudioMixer.ClampPitch(pitch);
    }

    public void SetPan(float pan)
    {
        if (Voice is { } v) v.Pan = Math.Clamp(float.IsFinite(pan) ? pan : 0f, -1f, 1f);
    }

    /// <summary>Ends the voice, at once or after a fade out.</summary>
    public void Stop(float fadeSeconds = 0f)
    {
        if (Voice is not { } v) return;
        AudioMixer.Fade(v, 0f, fadeSeconds);
        v.StopWhenSilent = true;
    }

    public bool Equals(VoiceHandle other) => _mixer == other._mixer && _slot == other._slot && _generation == other._generation;

    public override bool Equals(object? obj) => obj is VoiceHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_mixer, _slot, _generation);

    public static bool operator ==(VoiceHandle a, VoiceHandle b) => a.Equals(b);

    public static bool operator !=(VoiceHandle a, VoiceHandle b) => !a.Equals(b);
}
