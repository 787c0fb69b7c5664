using TwinLanes.Content;
using TwinLanes.Content.Scenes;
using TwinLanes.DevTools;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;

namespace TwinLanes.Tests.Races;

/// <summary>A whole game on the headless host, the way the command line starts it, with the race
/// lines caught instead of printed. Each run has a fresh data directory of its own (unless the
/// options name one), where the outside services' stand-ins keep their files; it goes with the run.</summary>
public sealed class RaceRun : IDisposable
{
    private static readonly Lazy<GameContent> SharedContent = new(() => GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets")));

    private readonly KeyValueStore _store;
    private readonly bool _ownsStore;
    private readonly StringWriter _lines = new();

    private readonly string? _ownDataDir;

    /// <param name="seed">Writes into the save store before the game reads it: a returning player's progress, answers, settings.</param>
    /// <param name="store">A store on disk that outlives the run, for a later start of the game; the caller keeps it.</param>
    public RaceRun(GameOptions options, Action<KeyValueStore>? seed = null, KeyValueStore? store = null)
    {
        _ownsStore = store is null;
        _store = store ?? KeyValueStore.OpenInMemory();
        seed?.Invoke(_store);
        if (options.DataDir is null)
        {
            _ownDataDir = Directory.CreateTempSubdirectory("twin-lanes-run-").FullName;
            options = options with { DataDir = _ownDataDir };
        }
        DataDir = options.DataDir!;
        // Each run gets fresh records: the shared ones would carry progress from run to run.
        Content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        if (!GameLauncher.TryPrepare(options with { Headless = true }, Content, _store, _lines, out var world, out var session, DataDir))
            throw new InvalidOperationException(_lines.ToString());
        world.RethrowCallbackExceptions = true;
        Session = session;
        Host = new HeadlessHost(world);
        world.FindFirst<RaceReporter>()!.output = _lines;
        world.Scenes.LoadSceneNow(GameScenes.Loading);
    }

    public static GameContent Catalogue => SharedContent.Value;

    public string DataDir { get; }

    public KeyValueStore Store => _store;

    public GameContent Content { get; }

    public GameSession Session { get; }

    public HeadlessHost Host { get; }

    public IReadOnlyList<string> Lines => _lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Runs until the number of races asked for are decided (at most five minutes each).</summary>
    public void RunRaces(int races)
    {
        bool done = Host.RunUntil(() => Session.RacesDecided >= races, races * 60 * 300);
        if (!done) throw new TimeoutException($"Only {Session.RacesDecided} of {races} races were decided.");
    }

    /// <summary>Seeds a store with the consent question answered where consent does not apply, so
    /// that no consent window opens, in a development build either.</summary>
    public static void ConsentAnswered(KeyValueStore store)
    {
        store.SetInt(Orvell.GdprConsentManager.ConsentVerifiedKey, 1);
        store.SetInt(Orvell.GdprConsentManager.ConsentStateKey, 2);
        store.SetInt(Orvell.GdprConsentManager.AnalyticsConsentKey, 1);
        store.SetInt(Orvell.GdprConsentManager.AdvertisementConsentKey, 1);
    }

    public void Dispose()
    {
        Host.World.Dispose();
        if (_ownsStore) _store.Dispose();
        if (_ownDataDir is not null) Directory.Delete(_ownDataDir, recursive: true);
    }
}
