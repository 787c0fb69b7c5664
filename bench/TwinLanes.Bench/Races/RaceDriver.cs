using TwinLanes.Content;
using TwinLanes.Content.Scenes;
using TwinLanes.DevTools;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;
using TwinLanes.Framework;
using TwinLanes.UI;

namespace TwinLanes.Bench.Races;

/// <summary>
/// One headless race of a level with a bot (by default the one playing each platform's best kind),
/// brought up to the tap on the start screen so that building the scenes stays out of what is
/// measured.
/// </summary>
public sealed class RaceDriver : IDisposable
{
    /// <summary>The headless run's own limit for one race.</summary>
    public const int FrameLimit = 60 * 300;

    private static readonly Lazy<GameContent> SharedContent = new(LoadContent);

    private readonly KeyValueStore _store = KeyValueStore.OpenInMemory();
    private readonly GameSession _session;
    private readonly Action _decide;
    private readonly Action _won;

    /// <param name="watched">True to race as a window would, with everything that is only shown.</param>
    public RaceDriver(int level, AutoplayMode mode = AutoplayMode.Optimal, ulong seed = 1, string? assets = null, bool watched = false)
    {
        // Fresh records for every race: progress carried over would move the run to the next level.
        var content = assets is null ? LoadContent() : GameContent.Load(assets);
        Content = content;
        var options = new GameOptions { Level = level, Autoplay = mode, Seed = seed, Races = 1, Headless = true };
        if (!GameLauncher.TryPrepare(options, content, _store, Console.Error, out var world, out _session))
            throw new InvalidOperationException($"Level {level} could not be prepared.");
        world.FindFirst<RaceReporter>()!.output = TextWriter.Null;
        Host = new HeadlessHost(world, watched: watched);
        world.Scenes.LoadSceneNow(GameScenes.Loading);
        int frames = 0;
        while (world.FindFirst<TapToStart>() is not { startGame: true })
        {
            if (++frames > FrameLimit) throw new TimeoutException($"Level {level} never reached the tap.");
            Host.RunFrame();
        }
        TapTime = world.Time.TimeAsDouble;
        // The race is decided when the finish (or a fall) calls it, not when its result panel is
        // left: the panels' timers and the next level's build are not the race.
        _decide = () => Decided = true;
        _won = () => Won = true;
        EventManager.LevelManagerWin.Add(_decide);
        EventManager.LevelManagerWin.Add(_won);
        EventManager.LevelManagerLose.Add(_decide);
    }

    public HeadlessHost Host { get; }

    /// <summary>Game time of the frame in which the tap was taken.</summary>
    public double TapTime { get; }

    public bool Decided { get; private set; }

    /// <summary>The player reached the finish first.</summary>
    public bool Won { get; private set; }

    /// <summary>The level's content, as loaded for this race.</summary>
    public GameContent Content { get; }

    /// <summary>Game seconds from the tap to now.</summary>
    public double SimulatedSeconds => Host.World.Time.TimeAsDouble - TapTime;

    /// <summary>The level that the benchmarks race: the last one authored.</summary>
    public static int LastLevel()
    {
        int last = 0;
        foreach (int n in SharedContent.Value.Levels.Keys) last = Math.Max(last, n);
        return last;
    }

    /// <summary>The platforms of the player's lane of an authored level.</summary>
    public static int PlatformCount(int level) => SharedContent.Value.Levels[level].PlayerPlatforms.Count;

    /// <summary>Every authored level, in order.</summary>
    public static List<int> Levels()
    {
        var levels = new List<int>(SharedContent.Value.Levels.Keys);
        levels.Sort();
        return levels;
    }

    /// <summary>Runs from the tap to the decision; returns the frames it took.</summary>
    public int RunToDecision()
    {
        int frames = 0;
        while (!Decided)
        {
            if (++frames > FrameLimit) throw new TimeoutException("The race was not decided.");
            Host.RunFrame();
        }
        return frames;
    }

    public void Dispose()
    {
        EventManager.LevelManagerWin.Remove(_decide);
        EventManager.LevelManagerWin.Remove(_won);
        EventManager.LevelManagerLose.Remove(_decide);
        Host.World.Dispose();
        _store.Dispose();
    }

    private static GameContent LoadContent() => GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
}
