using BenchmarkDotNet.Attributes;

namespace TwinLanes.Bench.Physics;

/// <summary>One physics step of a race: 2 vehicles on 4 wheels each, 60 static platforms, 60 trigger
/// volumes, 20 loose pieces (at rest, as they mostly are, or all kept awake).</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private RaceTrack _track = null!;

    [Params(false, true)]
    public bool PiecesAwake { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _track = new RaceTrack();
        for (int i = 0; i < 300; i++) Step();
        if (_track.GroundedWheels != 8) throw new InvalidOperationException("the vehicles are not on their wheels");
    }

    [Benchmark]
    public void Step()
    {
        if (PiecesAwake)
            foreach (var piece in _track.Pieces) piece.WakeUp();
        _track.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _track.World.Dispose();
}
