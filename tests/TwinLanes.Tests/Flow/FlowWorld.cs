using Orvell;
using TwinLanes.Content.Scenes;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Tests.Sdk;
using TwinLanes.Services.Device;
using TwinLanes.Services.Haptics;

namespace TwinLanes.Tests.Flow;

/// <summary>
/// A game of bare scenes on the headless host: a loading scene and level scenes "A Level 1".. that
/// hold the publisher objects (unless left out), a probe, the game manager and a second probe, in that order. The
/// progress record is shared by every scene, as in the game. Disposing tears the world down,
/// forgets the SDK manager and checks that the bus is empty.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    public const string LoadingScene = "Loading";

    private readonly KeyValueStore _store = KeyValueStore.OpenInMemory();

    public FlowWorld(GameData data, int levels = 3, bool publisherLayer = true)
    {
        GameContext.Store = _store;
        GameContext.Haptics = Haptics;
        GameContext.Device = new DesktopDevice("test", "Twin Lanes", isDevelopmentBuild: true);
        SDKManager.Instance = null;
        Data = data;
        World = new World { RethrowCallbackExceptions = true };
        Host = new HeadlessHost(World);
        World.Scenes.Register(LoadingScene, w =>
        {
            if (publisherLayer) PublisherLayerBuilder.Build(w, ShippedSettings.Publisher, new ConsentLayerSettings());
            AddManager(w, SceneType.Loading);
        });
        for (int n = 1; n <= levels; n++)
        {
            World.Scenes.Register(LevelScenes.NameOf(n), w =>
            {
                if (publisherLayer) PublisherLayerBuilder.Build(w, ShippedSettings.Publisher, new ConsentLayerSettings());
                AddProbe(w, "before");
                AddManager(w, SceneType.Game);
                AddProbe(w, "after");
            });
        }
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public KeyValueStore Store => _store;

    public DesktopHaptics Haptics { get; } = new();

    public GameData Data { get; }

    /// <summary>What the probes of every scene heard, in order.</summary>
    public List<string> Log { get; } = new();

    public GameManager Manager => World.FindFirst<GameManager>()!;

    public FlowProbe Probe => World.FindFirst<FlowProbe>()!;

    public string ActiveScene => World.Scenes.ActiveScene!.Name;

    public long Frame => World.Time.FrameCount;

    /// <summary>Runs the next frame with <paramref name="action"/> called inside it, at its start.</summary>
    public void InFrame(Action action)
    {
        Host.Input.At(Host.Input.Frame + 1, _ => action());
        Host.RunFrame();
    }

    public void Dispose()
    {
        World.Dispose();
        _store.Dispose();
        SDKManager.Instance = null;
        AppLovinAdManager.Instance = null;
        BusAssert.Empty();
    }

    private void AddManager(World w, SceneType type)
    {
        var gm = w.CreateObject("GameManager").AddComponent<GameManager>();
        gm.sceneType = type;
        gm.gameData = Data;
    }

    private void AddProbe(World w, string label)
    {
        var probe = w.CreateObject("Probe " + label).AddComponent<FlowProbe>();
        probe.label = label;
        probe.log = Log;
    }
}
