using TwinLanes.Content;
using TwinLanes.Content.Scenes;
using TwinLanes.DevTools;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;
using TwinLanes.Framework;
using TwinLanes.Tests.Flow;
using TwinLanes.UI;

namespace TwinLanes.Tests.Races;

/// <summary>
/// One race of a level under the best-kind bot on the headless host, with fresh records, brought to
/// the tap; it is decided when the finish or a fall calls it, not when its panel is left. Disposing
/// it takes its handlers off the bus and checks that the bus is left empty.
/// </summary>
public sealed class TappedRace : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.OpenInMemory();
    private readonly Action _decide;

    /// <param name="watched">True to race as a window would, with everything that is only shown.</param>
    public TappedRace(GameContent content, int level, bool watched = false)
    {
        var options = new GameOptions { Level = level, Autoplay = AutoplayMode.Optimal, Races = 1, Headless = true };
        Assert.True(GameLauncher.TryPrepare(options, content, _store, TextWriter.Null, out var world, out _));
        World = world;
        _decide = () => Decided = true;
        world.RethrowCallbackExceptions = true;
        world.FindFirst<RaceReporter>()!.output = TextWriter.Null;
        Host = new HeadlessHost(world, watched: watched);
        world.Scenes.LoadSceneNow(GameScenes.Loading);
        Assert.True(Host.RunUntil(() => world.FindFirst<TapToStart>() is { startGame: true }, 600), "the race never started");
        TapTime = world.Time.TimeAsDouble;
        EventManager.LevelManagerWin.Add(_decide);
        EventManager.LevelManagerLose.Add(_decide);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>Game time of the frame in which the tap was taken.</summary>
    public double TapTime { get; }

    public bool Decided { get; private set; }

    /// <summary>Game seconds from the tap to now.</summary>
    public double Seconds => World.Time.TimeAsDouble - TapTime;

    public void Dispose()
    {
        EventManager.LevelManagerWin.Remove(_decide);
        EventManager.LevelManagerLose.Remove(_decide);
        World.Dispose();
        _store.Dispose();
        BusAssert.Empty();
    }
}
