namespace TwinLanes.Engine.Audio;

/// <summary>
/// A device without a sound card: it takes exactly as many frames as the clock says have passed
/// (on the headless host, the frame time's worth each frame) and lets them fall silent. The
/// headless host and a machine without sound play through it, so every call of the audio layer
/// still runs and every voice moves on in time; the samples themselves are only made while a
/// capture records them.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private long _framesMixed;

    public SilentAudioDevice(string description = "no sound card: mixed in time and not heard") => Description = description;

    public bool IsAudible => false;

    public string Description { get; }

    public long FramesMixed => _framesMixed;

    public void Pump(AudioSystem audio, double clockSeconds)
    {
        long due = (long)Math.Round(Math.Max(0.0, clockSeconds) * AudioMixer.SampleRate);
        while (_framesMixed < due)
        {
            int frames = (int)Math.Min(int.MaxValue / 2, due - _framesMixed);
            audio.Skip(frames);
            _framesMixed += frames;
        }
    }

    public void Dispose()
    {
    }
}
