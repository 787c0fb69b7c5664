using BenchmarkDotNet.Attributes;
using TwinLanes.Audio;
using TwinLanes.Engine.Audio;
using TwinLanes.Vehicles;

namespace TwinLanes.Bench.Audio;

/// <summary>
/// One 60 Hz frame of sound (800 stereo frames) as a race mixes it: the tune, both motion loops
/// moving in pitch, and a handful of effects starting and ringing out; and the same frame with a
/// full mixer, every voice busy.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private const int FrameSamples = 800 * 2;

    private readonly float[] _output = new float[FrameSamples];
    private AudioMixer _race = null!;
    private AudioMixer _full = null!;
    private VoiceHandle _player;
    private VoiceHandle _opponent;
    private SoundBank _bank = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _bank = SoundBank.Shared;
        _race = new AudioMixer();
        _race.Music.Play(_bank.RacingMusic, 0f);
        _player = _race.Play(_bank.Motion(VehicleType.Formula1)!, volume: 0.45f, loop: true);
        _opponent = _race.Play(_bank.Motion(VehicleType.Tractor)!, volume: 0.2f, pan: 0.5f, loop: true);

        _full = new AudioMixer();
        _full.Music.Play(_bank.CalmMusic, 0f);
        var kinds = Enum.GetValues<GameSound>();
        for (int i = 1; i < _full.VoiceCount; i++) _full.Play(_bank[kinds[i % kinds.Length]], loop: true, pitch: 0.8f + 0.02f * i);
    }

    /// <summary>A race frame: the loops follow the speed, and every twelfth frame an effect starts.</summary>
    [Benchmark(Baseline = true)]
    public float RaceFrame()
    {
        _frame++;
        float speed = 15f + 7f * MathF.Sin(_frame * 0.01f);
        _player.SetPitch(VehicleSound.Pitch(speed));
        _opponent.SetPitch(VehicleSound.Pitch(speed * 0.9f));
        if (_frame % 12 == 0) _race.Play(_bank[(GameSound)(_frame / 12 % 6)], pan: 0.2f);
        _race.Mix(_output);
        return _output[0];
    }

    /// <summary>Thirty-two voices at once, the most the mixer plays.</summary>
    [Benchmark]
    public float FullMixer()
    {
        _full.Mix(_output);
        return _output[0];
    }
}
