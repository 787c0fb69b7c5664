using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Audio;

/// <summary>
/// The sound of one world: its mixer, the device the mix goes to, and an optional capture of the
/// mixed output to a WAV file. It starts on a silent device that keeps time with the world's
/// real clock; the window host swaps in the sound card when it can open one. At the end of every
/// frame the device takes the frames it needs.
/// </summary>
public sealed class AudioSystem : IWorldSystem, IDisposable
{
    private readonly World _world;
    private IAudioDevice _device;
    private double _deviceStart;
    private WavWriter? _capture;

    public AudioSystem(World world, IAudioDevice? device = null)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _device = device ?? new SilentAudioDevice();
        _deviceStart = world.Time.UnscaledTimeAsDouble;
    }

    public static AudioSystem Of(World world) => world.GetOrAddSystem(static w => new AudioSystem(w));

    public AudioMixer Mixer { get; } = new();

    public IAudioDevice Device => _device;

    /// <summary>True when the mix reaches a sound card.</summary>
    public bool IsAudible => _device.IsAudible;

    public bool IsCapturing => _capture is not null;

    /// <summary>Frames written to the capture so far.</summary>
    public long FramesCaptured => _capture?.FramesWritten ?? 0;

    /// <summary>Hands the mix to another device from now on; the old one is closed.</summary>
    public void UseDevice(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (device == _device) return;
        var old = _device;
        _device = device;
        _deviceStart = _world.Time.UnscaledTimeAsDouble;
        old.Dispose();
    }

    /// <summary>Records the mixed output from now on into a WAV file at <paramref name="path"/>.</summary>
    public void StartCapture(string path) => StartCapture(WavWriter.Create(path));

    public void StartCapture(WavWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        StopCapture();
        _capture = writer;
    }

    /// <summary>Completes the capture file; nothing more is recorded.</summary>
    public void StopCapture()
    {
        var capture = _capture;
        _capture = null;
        capture?.Dispose();
    }

    /// <summary>Mixes the next frames into <paramref name="stereo"/>, and records them when capturing.
    /// Devices call it; it is the one way out of the mixer.</summary>
    public void Render(Span<float> stereo)
    {
        Mixer.Mix(stereo);
        _capture?.Write(stereo);
    }

    /// <summary>Moves the mix on by <paramref name="frames"/> without making them, for a device that
    /// plays nothing; while a capture records, they are mixed all the same.</summary>
    public void Skip(int frames)
    {
        if (_capture is not null)
        {
            Span<float> block = stackalloc float[AudioMixer.BlockFrames * 2];
            while (frames > 0)
            {
                int n = Math.Min(frames, AudioMixer.BlockFrames);
                Render(block.Slice(0, n * 2));
                frames -= n;
            }
            return;
        }
        Mixer.Skip(frames);
    }

    SystemCalls IWorldSystem.Calls => SystemCalls.EndOfFrame;

    void IWorldSystem.EndOfFrame() => _device.Pump(this, _world.Time.UnscaledTimeAsDouble - _deviceStart);

    public void Dispose()
    {
        StopCapture();
        _device.Dispose();
    }
}
