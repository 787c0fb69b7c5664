using Raylib_cs;

namespace TwinLanes.Engine.Audio;

/// <summary>
/// The sound card through raylib: one float stereo stream that the main thread feeds (see
/// <see cref="StreamFeeder"/>). Raylib's audio thread plays the stream's two halves in turn from
/// its own copy of them; no managed code runs on that thread, so neither the game's frame nor a
/// garbage collection can hold it up.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Half of the stream's buffer: 33 ms at 48 kHz, two 60 Hz frames' worth. A smaller
    /// half (1024 frames) left gaps at 60 frames per second.</summary>
    public const int HalfBufferFrames = 1600;

    private readonly StreamFeeder _feeder = new(HalfBufferFrames);
    private readonly Halves _halves;
    private bool _closed;

    private RaylibAudioDevice(AudioStream stream) => _halves = new Halves(stream);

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
    public long HalvesFed => _feeder.HalvesFed;

    /// <summary>Pumps that found both halves played: the card had run dry and played a gap.</summary>
    public long Underruns => _feeder.Underruns;

    /// <summary>The longest a hand-over of one half took on the main thread (raylib copies it under
    /// its audio lock), in stopwatch ticks.</summary>
    public long LongestWriteTicks => _halves.LongestWriteTicks;

    public void Pump(AudioSystem audio, double clockSeconds)
    {
        if (!_closed) _feeder.Pump(audio, _halves);
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _halves.Close();
        Raylib.CloseAudioDevice();
    }

    private sealed class Halves : IStreamHalves
    {
        private readonly AudioStream _stream;

        public Halves(AudioStream stream) => _stream = stream;

        public long LongestWriteTicks { get; private set; }

        public bool HalfPlayed => (bool)Raylib.IsAudioStreamProcessed(_stream);

        public void Write(float[] stereo)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            fixed (float* data = stereo) Raylib.UpdateAudioStream(_stream, data, stereo.Length / 2);
            LongestWriteTicks = Math.Max(LongestWriteTicks, System.Diagnostics.Stopwatch.GetTimestamp() - start);
        }

        public void Start() => Raylib.PlayAudioStream(_stream);

        public void Close()
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }
    }
}
