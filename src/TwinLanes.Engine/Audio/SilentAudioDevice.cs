namespace TwinLanes.Engine.Audio;

/// <summary>
/// A device without a sound card: it mixes exactly as many frames as the clock says have passed
/// (on the headless host, the frame time's worth each frame), through the same path as a real
/// device, and lets them fall silent. The headless host and a machine without sound play
/// through it, so every call of the audio layer still runs and a capture still records.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly float[] _block = new float[AudioMixer.BlockFrames * 2];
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
            int frames = (int)Math.Min(AudioMixer.BlockFrames, due - _framesMixed);
            audio.Render(_block.AsSpan(0, frames * 2));
            _framesMixed += frames;
        }
    }

    public void Dispose()
    {
    }
}
