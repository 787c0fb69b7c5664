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
    private readonly StringWriter _lines = new();

    private readonly string? _ownDataDir;

    /// <summary>The local ad network's settings for a run whose consent window shows in every build:
    /// a development build always asks, a release build asks where the network says it applies.</summary>
    public const string ConsentApplies = """{"consentDialogState": "Applies"}""";

    /// <param name="adsJson">Written to the run's own data directory as ads.json before the game starts.</param>
    /// <param name="stored">fills the save store before the game starts, as an earlier run would have</param>
    /// <param name="store">the save store, which the run then owns; a fresh one in memory if null</param>
    public RaceRun(GameOptions options, string? adsJson = null, Action<KeyValueStore>? stored = null, KeyValueStore? store = null)
    {
        _store = store ?? KeyValueStore.OpenInMemory();
        stored?.Invoke(_store);
        if (options.DataDir is null)
        {
            _ownDataDir = Directory.CreateTempSubdirectory("twin-lanes-run-").FullName;
            options = options with { DataDir = _ownDataDir };
            if (adsJson is not null) File.WriteAllText(Path.Combine(_ownDataDir, "ads.json"), adsJson);
        }
        else if (adsJson is not null) throw new ArgumentException("ads.json is only written into a run's own data directory.", nameof(adsJson));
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

    /// <summary>Plays an input script into the run's input, as --script does; its messages go with the race lines.</summary>
    public ScriptPlayer Play(string script) =>
        new(Host.World, Host.Input, InputScript.Parse(script, "test script")) { Quit = Session.Quit, Messages = _lines };

    /// <summary>Runs until the number of races asked for are decided (at most five minutes each).</summary>
    public void RunRaces(int races)
    {
        bool done = Host.RunUntil(() => Session.RacesDecided >= races, races * 60 * 300);
        if (!done) throw new TimeoutException($"Only {Session.RacesDecided} of {races} races were decided.");
    }

    /// <summary>Fills a store with the consent question answered where consent does not apply, so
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
        _store.Dispose();
        if (_ownDataDir is not null) Directory.Delete(_ownDataDir, recursive: true);
    }
}
