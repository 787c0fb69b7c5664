using Orvell;
using Orvell.BaseSDKs;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.UI;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;
using TwinLanes.Tests.Flow;
using TwinLanes.Tests.Sdk.Fakes;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.UI;

/// <summary>
/// The level interface with its result panels, the referee and a live ad manager that talks to a
/// scripted ad network, without a race: the player's vehicle is a parked body whose platform a
/// test chooses. The panels' outcomes on the bus and the engine log are written down. Disposing
/// puts every static of the publisher layer back.
/// </summary>
internal sealed class PanelRig : IDisposable
{
    public const string Interstitial = "1b2c3d4e5f6a7b8c";
    public const string Rewarded = "2c3d4e5f6a7b8c9d";

    private readonly Action _winGame;
    private readonly Action _loseGame;
    private readonly Action _continuous;

    private BusList? _bus;

    public PanelRig(int levelLoop = 1, VehicleType[]? offered = null)
    {
        Publisher = FakePublisher.Install();
        AppLovinAdManager.Instance = null;
        SDKManager.Instance = null;
        VehicleSystem body = null!;
        Level = new LevelRig(VehicleType.SUV, offered ?? new[] { VehicleType.SUV, VehicleType.SpeedBoat, VehicleType.Glider }, authored: r =>
        {
            var parked = r.World.CreateObject("Parked Body");
            parked.SetActive(false);
            body = parked.AddComponent<VehicleSystem>();
            r.Player.vehicle = body;
        });
        Body = body;
        Data.levelLoop = levelLoop;
        Ads = World.CreateObject("AppLovinAdManager").AddComponent<AppLovinAdManager>();
        Ads.Configure(new AppLovinSettings(new string('k', 86), "0a1b2c3d4e5f6a7b", Interstitial, Rewarded));
        Log.AddSink(Logged);

        _winGame = () => Level.Events.Add("WinGame");
        _loseGame = () => Level.Events.Add("LoseGame");
        _continuous = () => Level.Events.Add("ContinuousGame");
        (_bus ??= new(Handlers)).Add();
        Level.SetUp();
        Level.Events.Clear();
    }

    public LevelRig Level { get; }

    public FakePublisher Publisher { get; }

    public ScriptedAdNetwork Network => Publisher.Ads;

    public AppLovinAdManager Ads { get; }

    public VehicleSystem Body { get; }

    public MemoryLogSink Logged { get; } = new();

    public World World => Level.World;

    public HeadlessHost Host => Level.Host;

    public TwinLanes.Flow.GameData Data => Level.Manager.gameData;

    public Lumo_UI_WinPanel Win => Level.Ui.winPanel;

    public Lumo_UI_LosePanel Lose => Level.Ui.losePanel;

    public List<string> Events => Level.Events;

    public int Pulses(HapticType type) => Level.Haptics.Played.Count(p => p == type);

    /// <summary>"isCalledRescueScreen" as stored; -1 when it was never written.</summary>
    public int RescueKey
    {
        get => TwinLanes.Framework.GameContext.Store.GetInt(SDKManager.RescueScreenKey, -1);
        set => TwinLanes.Framework.GameContext.Store.SetInt(SDKManager.RescueScreenKey, value);
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>A click on the button where it is drawn, through the pointer as a player gives it.</summary>
    public void Click(Button button)
    {
        var rect = (button.TargetGraphic?.RectTransform ?? button.RectTransform)!;
        UiSystem.Of(World).LayoutNow();
        Host.Input.Tap(rect.ScreenRect.Center);
        Host.RunFrames(2);
    }

    public void Dispose()
    {
        _bus?.Remove();
        Log.RemoveSink(Logged);
        Level.Dispose();
        Publisher.Dispose();
        AppLovinAdManager.Instance = null;
        SDKManager.Instance = null;
    }

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.WinGame, _winGame)
        .On(EventManager.LoseGame, _loseGame)
        .On(EventManager.ContinuousGame, _continuous);
}
