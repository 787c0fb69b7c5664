using System.Numerics;
using System.Reflection;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Physics;
using TwinLanes.Engine.Storage;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Services.Device;
using TwinLanes.Services.Haptics;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Vehicles;

/// <summary>
/// A headless race: frames one physics step long, the game context on an in-memory store, a game
/// manager and a level manager that only serve as the registry (their objects stay switched off),
/// and builders for platforms, bodies and simple models. Disposing it tears the world down and
/// checks that the bus is empty again.
/// </summary>
internal sealed class RaceRig : IDisposable
{
    public const float Step = 0.02f;

    private readonly KeyValueStore _store = KeyValueStore.OpenInMemory();

    public RaceRig(params VehicleType[] offered)
    {
        GameContext.Store = _store;
        Haptics = new DesktopHaptics();
        GameContext.Haptics = Haptics;
        GameContext.Device = new DesktopDevice("test", "Twin Lanes", isDevelopmentBuild: true);

        World = new World(seed: 7) { RethrowCallbackExceptions = true };
        World.Time.FixedDeltaTime = Step;
        Host = new HeadlessHost(World, Step);
        Physics = PhysicsWorld.For(World);

        var registry = World.CreateObject("Registry");
        registry.SetActive(false);
        LevelManager = registry.AddComponent<LevelManager>();
        LevelManager.optimalTypes = new List<VehicleType>(offered);
        GameData = new GameData();
        GameManager = registry.AddComponent<GameManager>();
        GameManager.levelManager = LevelManager;
        GameManager.gameData = GameData;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics { get; }

    public DesktopHaptics Haptics { get; }

    public LevelManager LevelManager { get; }

    public GameManager GameManager { get; }

    public GameData GameData { get; }

    public List<VehicleType> Offered => LevelManager.optimalTypes;

    /// <summary>One template per offered kind, with a wing on the glider.</summary>
    public VehicleTemplate[] Templates()
    {
        var templates = new VehicleTemplate[Offered.Count];
        for (int i = 0; i < templates.Length; i++) templates[i] = new VehicleTemplate(Offered[i], TestModels.Model(Offered[i]));
        return templates;
    }

    public VehicleSystem Player(Vector3 position)
    {
        var vehicle = VehicleBodyFactory.BuildPlayer(World, position, Templates());
        GameManager.player = vehicle.SceneObject.GetComponent<VehicleController>()!;
        return vehicle;
    }

    public VehicleSystem Opponent(Vector3 position, float speedMultiple = 1f)
    {
        var vehicle = VehicleBodyFactory.BuildOpponent(World, position, Templates(), speedMultiple);
        GameManager.enemy = vehicle.SceneObject.GetComponent<AIVehicleController>()!;
        return vehicle;
    }

    /// <summary>A platform whose speed table gives each offered kind the speed listed in the same order.</summary>
    public Platform Platform(string name, Vector3 topCentre, float length, PlatfromType type, VehicleType best, params float[] speeds)
    {
        var rows = new PlatformData[speeds.Length];
        for (int i = 0; i < rows.Length; i++) rows[i] = new PlatformData(Offered[i], speeds[i]);
        return PlatformFactory.Build(World, name, topCentre, 3f, length, type, best, rows);
    }

    /// <summary>Raises SetVariable as the game manager's start does, then lets a frame pass.</summary>
    public void SetUp()
    {
        EventManager.SetVariable.Raise(GameManager);
        Run(1);
    }

    /// <summary>What the level manager and the tap to start do: both vehicles onto the start, then the race.</summary>
    public void Start(VehicleType kind, Platform start, bool race = true)
    {
        EventManager.VehicleStart.Raise(kind, start, Offered);
        if (race) EventManager.VehicleStartRace.Raise();
    }

    public void Run(int frames) => Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));

    public void Dispose()
    {
        World.Dispose();
        _store.Dispose();
        AssertBusEmpty();
    }

    private static void AssertBusEmpty()
    {
        foreach (var field in typeof(EventManager).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var slot = field.GetValue(null)!;
            bool has = (bool)slot.GetType().GetProperty("HasHandlers")!.GetValue(slot)!;
            Assert.False(has, $"{field.Name} still has handlers after the world was disposed");
        }
    }
}
