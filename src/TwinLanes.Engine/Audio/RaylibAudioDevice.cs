using Raylib_cs;

namespace TwinLanes.Engine.Audio;

/// <summary>
/// The sound card through raylib: one float stereo stream that the main thread feeds. Raylib's
/// audio thread plays the stream's two halves in turn; whenever it has finished one, the next
/// pump mixes exactly one half's worth and hands it over. The audio thread only ever reads data
/// already there (no managed code runs on it, so a garbage collection cannot stall it); if the
/// game falls more than a half behind, the card plays a gap rather than waiting.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Half of the stream's buffer: 33 ms at 48 kHz, two 60 Hz frames' worth. A smaller
    /// half (1024 frames) left gaps at 60 frames per second.</summary>
    public const int HalfBufferFrames = 1600;

    private readonly float[] _half = GC.AllocateArray<float>(HalfBufferFrames * 2, pinned: true);
    private AudioStream _stream;
    private bool _playing;
    private bool _closed;

    private RaylibAudioDevice(AudioStream stream) => _stream = stream;

    /// <summary>Opens the default sound card; null (with the reason) when there is none. Must be
    /// called with the window open.</summary>
    public static RaylibAudioDevice? TryOpen(out string failure)
    {
        // Raylib's own warning and the sound library's lines are replaced by the caller's one line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            bool ready = NativeOutputQuiet.Run(static () =>
            {
                Raylib.InitAudioDevice();
                return (bool)Raylib.IsAudioDeviceReady();
            });
            if (!ready)
            {
                failure = "no sound device could be opened";
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(HalfBufferFrames);
            var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
            if (!(bool)Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                failure = "the sound device refused a 48 kHz stereo stream";
                return null;
            }
            failure = "";
            return new RaylibAudioDevice(stream);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    public bool IsAudible => true;

    public string Description => "the sound card";

    /// <summary>Halves handed to the card so far.</summary>
    public long HalvesFed { get; private set; }

    /// <summary>Pumps that found both halves played: the card had run dry and played a gap.</summary>
    public long Underruns { get; private set; }

    public void Pump(AudioSystem audio, double clockSeconds)
    {
        if (_closed) return;
        if (!_playing)
        {
            // Both halves are filled before the stream starts, so that it never starts dry.
            Feed(audio);
            Feed(audio);
            Raylib.PlayAudioStream(_stream);
            _playing = true;
            return;
        }
        int fed = 0;
        while ((bool)Raylib.IsAudioStreamProcessed(_stream) && fed < 2)
        {
            Feed(audio);
            fed++;
        }
        if (fed == 2) Underruns++;
    }

    private void Feed(AudioSystem audio)
    {
        audio.Render(_half);
        fixed (float* data = _half) Raylib.UpdateAudioStream(_stream, data, HalfBufferFrames);
        HalvesFed++;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
