using System.Numerics;
using TwinLanes.Content.Scenes;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Services.Device;
using TwinLanes.Services.Haptics;
using TwinLanes.Track;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Flow;

/// <summary>
/// The referee and the interface of a level without the race: start and finish platforms, two
/// vehicle stand-ins (switched off, only their positions count), the level manager, the level
/// interface and a game manager that only serves as the registry. The bus traffic the referee and
/// the controls raise is written down as short lines. Disposing tears the world down and checks
/// that the bus is empty.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.OpenInMemory();
    private readonly Action<VehicleType, Platform, List<VehicleType>> _vehicleStart;
    private readonly Action _startRace;
    private readonly Action _gameStart;
    private readonly Action _gamePause;
    private readonly Action _unselected;
    private readonly Action<VehicleType> _change;

    /// <param name="authored">Runs while the scene is still being built: the place to change authored values.</param>
    private BusList? _bus;

    public LevelRig(VehicleType start, VehicleType[] offered, Vector2? screenSize = null, Action<LevelRig>? authored = null)
    {
        GameContext.Store = _store;
        GameContext.Haptics = Haptics;
        GameContext.Device = new DesktopDevice("test", "Twin Lanes", isDevelopmentBuild: true);
        World = new World { RethrowCallbackExceptions = true };
        if (screenSize is { } size) World.ScreenSize = size;
        Host = new HeadlessHost(World);

        World.BeginBuild();
        try
        {
            StartPlatform = World.CreateObject("Start").AddComponent<Platform>();
            FinishPlatform = World.CreateObject("Finish").AddComponent<Platform>();
            FinishPlatform.Transform.Position = new Vector3(0f, 0f, 100f);
            Player = World.CreateObject("Player").AddComponent<VehicleController>();
            Player.Enabled = false;
            Enemy = World.CreateObject("Enemy").AddComponent<AIVehicleController>();
            Enemy.Enabled = false;

            LevelManager = World.CreateObject("LevelManager").AddComponent<LevelManager>();
            LevelManager.startVehicleType = start;
            LevelManager.startPlatform = StartPlatform;
            LevelManager.finishPlatform = FinishPlatform;
            LevelManager.optimalTypes = new List<VehicleType>(offered);
            Ui = LevelUi.Build(World, offered, playerPlatforms: 0);

            var registry = World.CreateObject("Registry");
            registry.SetActive(false);
            Manager = registry.AddComponent<GameManager>();
            Manager.gameData = new GameData { level = 1, levelLoop = 1 };
            Manager.uIManager = Ui;
            Manager.levelManager = LevelManager;
            Manager.player = Player;
            Manager.enemy = Enemy;
            authored?.Invoke(this);
        }
        finally
        {
            World.EndBuild();
        }

        _vehicleStart = (kind, platform, kinds) =>
        {
            VehicleStarts.Add((kind, platform, kinds));
            Events.Add("VehicleStart");
        };
        _startRace = () => Events.Add("VehicleStartRace");
        _gameStart = () => Events.Add("Ads_GameStart");
        _gamePause = () => Events.Add("Ads_GamePause");
        _unselected = () => Events.Add("AllButtonUnselected");
        _change = kind => Events.Add("VehicleChange " + kind);
        (_bus ??= new(Handlers)).Add();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public DesktopHaptics Haptics { get; } = new();

    public Platform StartPlatform { get; }

    public Platform FinishPlatform { get; }

    public VehicleController Player { get; }

    public AIVehicleController Enemy { get; }

    public LevelManager LevelManager { get; }

    public UIManager Ui { get; }

    public GameManager Manager { get; }

    /// <summary>The bus traffic, one short line per event ("VehicleChange SUV").</summary>
    public List<string> Events { get; } = new();

    public List<(VehicleType Kind, Platform Platform, List<VehicleType> Kinds)> VehicleStarts { get; } = new();

    public ControlPanel ControlPanel => Ui.controlPanel;

    public List<SelectButton> Buttons => Ui.controlPanel.selectButtons;

    public TapToStart TapToStart => Ui.tapToStart;

    public bool ButtonsShown => ControlPanel.controlPanel.ActiveSelf;

    /// <summary>The places of the buttons that show the selected look, in list order.</summary>
    public int[] Selected()
    {
        var selected = new List<int>();
        for (int i = 0; i < Buttons.Count; i++)
            if (Buttons[i].IsSelected) selected.Add(i);
        return selected.ToArray();
    }

    public Vector3 Scale(int button) => Buttons[button].buttonImage.Transform.LocalScale;

    public Image Image(int button) => Buttons[button].buttonImage;

    /// <summary>Where a click on the button would land, after a layout of the interface.</summary>
    public Vector2 ScreenCentre(int button)
    {
        UiSystem.Of(World).LayoutNow();
        return Image(button).RectTransform!.ScreenRect.Center;
    }

    /// <summary>What the game manager's start does first: every component takes its references.</summary>
    public void SetUp() => EventManager.SetVariable.Raise(Manager);

    public void Run(int frames) => Host.RunFrames(frames);

    public void Dispose()
    {
        _bus?.Remove();
        World.Dispose();
        _store.Dispose();
        BusAssert.Empty();
    }

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.VehicleStart, _vehicleStart)
        .On(EventManager.VehicleStartRace, _startRace)
        .On(EventManager.Ads_GameStart, _gameStart)
        .On(EventManager.Ads_GamePause, _gamePause)
        .On(EventManager.AllButtonUnselected, _unselected)
        .On(EventManager.VehicleChange, _change);
}
