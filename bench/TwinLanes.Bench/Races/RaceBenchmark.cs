using BenchmarkDotNet.Attributes;
using TwinLanes.Content;
using TwinLanes.Content.Scenes;
using TwinLanes.DevTools;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;

namespace TwinLanes.Bench.Races;

/// <summary>
/// A whole headless race, from the loading scene to the decision, with the bot playing each
/// platform's best kind. Simulated seconds per wall-clock second = the race line's seconds over
/// the mean below.
/// </summary>
[MemoryDiagnoser]
public class RaceBenchmark
{
    private KeyValueStore _store = null!;
    private World _world = null!;
    private GameSession _session = null!;
    private HeadlessHost _host = null!;

    [Params(1, 6)]
    public int Level { get; set; }

    [IterationSetup]
    public void Setup()
    {
        _store = KeyValueStore.OpenInMemory();
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        var options = new GameOptions { Level = Level, Autoplay = AutoplayMode.Optimal, Races = 1, Headless = true };
        if (!GameLauncher.TryPrepare(options, content, _store, Console.Error, out _world, out _session))
            throw new InvalidOperationException("the level could not be prepared");
        _world.FindFirst<RaceReporter>()!.output = TextWriter.Null;
        _host = new HeadlessHost(_world);
        _world.Scenes.LoadSceneNow(GameScenes.Loading);
    }

    [Benchmark]
    public int Race()
    {
        int frames = 0;
        while (_session.RacesDecided == 0 && frames < 60 * 300)
        {
            _host.RunFrame();
            frames++;
        }
        return frames;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        _store.Dispose();
    }
}
