using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.Shop;
using TwinLanes.Tests.Flow;
using TwinLanes.Tests.Races;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Shop;

/// <summary>
/// A level the way the game starts it, headless, with the store seeded to a level and an amount of
/// coins, brought up to the start screen where the shops are offered. Presses go through the
/// pointer and the keys at the objects' places on screen, as a player's would. Disposing checks
/// that the bus is empty.
/// </summary>
internal sealed class ShopRig : IDisposable
{
    private readonly RaceRun _run;

    /// <param name="seed">Runs while the store is still as the launcher left it, before the first frame.</param>
    public ShopRig(int level = 6, int coins = 5000, Action<TwinLanes.Engine.Storage.KeyValueStore>? seed = null, Vector2? screen = null)
    {
        _run = new RaceRun(new GameOptions { Level = level });
        var data = _run.Content.GameData;
        data.coin = coins;
        SaveManager.Save(data);
        // A player who answered the consent question on an earlier run: no window covers the shops.
        var store = _run.Store;
        store.SetInt(Orvell.GdprConsentManager.ConsentVerifiedKey, 1);
        store.SetInt(Orvell.GdprConsentManager.ConsentStateKey, (int)Orvell.ConsentState.DoesNotApply);
        seed?.Invoke(store);
        if (screen is { } size) World.ScreenSize = size;
        // The start screen is up once every component has its references and the level has started.
        bool ready = _run.Host.RunUntil(() => World.FindFirst<TapToStart>() is { } tap && tap.panel.ActiveInHierarchy
            && World.FindFirst<VehicleShop>() is { player: not null } && World.FindFirst<VehicleController>() is { vehicle.currentVehicle: not null }, 60 * 20);
        Assert.True(ready, "the level never reached its start screen");
        Host.RunFrames(3);
        Vehicles = World.FindFirst<VehicleShop>()!;
        Characters = World.FindFirst<CharacterShop>()!;
        Showroom = ShopSystemMesh.instance!;
    }

    public World World => _run.Host.World;

    public TwinLanes.Engine.Hosting.HeadlessHost Host => _run.Host;

    public TwinLanes.Engine.Storage.KeyValueStore Store => _run.Store;

    public TwinLanes.Content.GameContent Content => _run.Content;

    public GameData GameData => _run.Content.GameData;

    public VehicleShop Vehicles { get; }

    public CharacterShop Characters { get; }

    public ShopPanel VehiclePanel => Vehicles.shopPanel;

    public ShopPanel CharacterPanel => Characters.shopPanel;

    public ShopSystemMesh Showroom { get; }

    public VehicleController Player => Vehicles.player;

    public AIVehicleController Enemy => Vehicles.enemy;

    public TapToStart TapToStart => Vehicles.uIManager.tapToStart;

    /// <summary>Clicks the first active object of that name where it is on screen; fails if there is none.</summary>
    public void Tap(string name)
    {
        var target = World.FindObject(name) ?? throw new InvalidOperationException($"no active object named '{name}'");
        UiSystem.Of(World).LayoutNow();
        TapAt(target.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    public void TapAt(Vector2 screen)
    {
        Host.Input.Tap(screen);
        Host.RunFrames(2);
    }

    public void Key(Key key)
    {
        Host.Input.TapKey(key);
        Host.RunFrames(2);
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public VehicleData Record(VehicleType kind) => Content.VehicleRecord(kind)!;

    public int IdOf(VehicleType kind) => Record(kind).vehicleID;

    /// <summary>The stored text of a record, as the next run would find it.</summary>
    public string Stored(string key) => Store.GetString(key);

    public int StoredCoins()
    {
        var data = new GameData();
        TwinLanes.Engine.Storage.JsonRecord.Overwrite(data, Store.GetString(SaveManager.Key));
        return data.coin;
    }

    public void Dispose()
    {
        _run.Dispose();
        BusAssert.Empty();
    }
}
