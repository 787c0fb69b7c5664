/*
 * Follows the vehicle shop through opening, choosing, buying, selecting, closing and the race
 * start, on a level brought up by ShopRig. A typical test seeds coins or records, opens the shop
 * on a vehicle and skin, taps the action button, and then compares the record in memory, its
 * stored text and what the panel and showroom show. Opening and closing move the level over about
 * half a second, so tests wait 0.6 seconds before they check positions or vehicles. OpenOn,
 * ScrollTo and Shown carry the common steps, and OpenOn also serves other shop tests.
 */
using System.Numerics;
using TwinLanes.Camera;
using TwinLanes.Content.Scenes;
using TwinLanes.Engine.Core;
using TwinLanes.Shop;
using TwinLanes.Vehicles;
using static TwinLanes.Shop.ShopPanel;

namespace TwinLanes.Tests.Shop;

[Collection(GlobalStateCollection.Name)]
public class VehicleShopTests
{
    [Fact]
    public void Opening_parks_both_vehicles_sinks_the_level_and_shows_the_vehicle_in_use_on_the_pedestal()
    {
        using var rig = new ShopRig();
        // Read before the shop opens, to have the kind in use to compare the selection with.
        var start = rig.Player.vehicle.currentVehicleType;
        rig.Tap(ShopUi.VehicleOpenName);

        Assert.True(rig.VehiclePanel.IsOpen);
        Assert.False(rig.Vehicles.openButton.ActiveSelf);
        Assert.False(rig.Characters.openButton.ActiveSelf);
        Assert.False(rig.TapToStart.panel.ActiveSelf);
        foreach (var vehicle in new[] { rig.Player.vehicle, rig.Enemy.vehicle })
        {
            Assert.False(vehicle.SceneObject.ActiveSelf);
            // An inactive vehicle must not be moved by physics either; closing the shop has to
            // undo both.
            Assert.True(vehicle.rb.IsKinematic);
        }
        // The level sinks over time, so its position is only final after this wait.
        rig.Seconds(0.6f);
        Assert.Equal(ShopStage.SunkPosition, rig.World.FindObject(ShopStage.PlatformsName)!.Transform.Position);
        Assert.Equal(ShopStage.SunkPosition, rig.World.FindObject(ShopStage.EnvironmentName)!.Transform.Position);
        // The spectators are scenery too.
        Assert.True(rig.World.FindObject("Crowd")!.Transform.Position.Y < -99f);
        var cameraManager = rig.Vehicles.uIManager.SceneObject.World.FindFirst<CameraManager>()!;
        AssertNear(CameraManager.ShopOffset, cameraManager.Transform.LocalPosition);

        int shown = rig.IdOf(start);
        Assert.Equal(shown, rig.Vehicles.selectedItemID);
        Assert.True(rig.VehiclePanel.shopItems[shown].IsSelected);
        Assert.True(rig.Showroom.platfromActive);
        Assert.Equal(Vector3.One, rig.Showroom.platform.LocalScale);
        // Exactly one mesh may be active, so the check covers the hidden ones too.
        for (int k = 0; k < rig.Showroom.vehicleMeshDatas.Length; k++)
            Assert.Equal(k == shown, rig.Showroom.vehicleMeshDatas[k].mesh.ActiveSelf);
        Assert.Equal(BuyButtonType.Selected, Shown(rig.VehiclePanel));
    }

    /// <summary>
    /// The two levels lie on either side of the tram's unlock level of 5: level 4 is locked, level
    /// 5 is already open.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_vehicle_is_locked_below_its_unlock_level_and_its_tile_takes_no_press(int level, bool locked)
    {
        using var rig = new ShopRig(level: level);
        int tram = rig.IdOf(VehicleType.Tram);
        // Pins the record's value, so a change to the game data fails here and not in a puzzling
        // way further down.
        Assert.Equal(5, rig.Record(VehicleType.Tram).unlockedLevelIndex);
        rig.Tap(ShopUi.VehicleOpenName);
        var tile = rig.VehiclePanel.shopItems[tram];
        Assert.Equal(locked, tile.isClose);
        Assert.Equal(locked, tile.close.ActiveSelf);
        Assert.Equal(locked, tile.unlockLevelText.SceneObject.ActiveSelf);
        if (locked) Assert.Equal("Lvl 5", tile.unlockLevelText.Content);

        int before = rig.Vehicles.selectedItemID;
        // A tile scrolled out of view is inactive and Tap would throw for it, so the row is moved
        // first even when the press is expected to do nothing.
        ScrollTo(rig, tram);
        rig.Tap("ShopItem " + tram);
        Assert.Equal(locked ? before : tram, rig.Vehicles.selectedItemID);
    }

    /// <summary>
    /// The price is 300, so the rows are exact cover and one coin short.
    /// </summary>
    [Theory]
    [InlineData(300, true)]
    [InlineData(299, false)]
    public void A_skin_not_owned_shows_its_price_and_can_be_bought_only_with_enough_coins(int coins, bool affordable)
    {
        using var rig = new ShopRig(coins: coins);
        var bike = rig.Record(VehicleType.Motorcycle);
        Assert.Equal(300, bike.skinPrices[1]);
        OpenOn(rig, VehicleType.Motorcycle, skin: 1);

        Assert.Equal(BuyButtonType.Price, Shown(rig.VehiclePanel));
        Assert.Equal("300", rig.VehiclePanel.buyPriceText.Content);
        Assert.Equal(affordable, rig.VehiclePanel.buyButton.Interactable);

        // Pressed anyway (a key, a script): without the coins nothing changes, in memory or stored.
        string stored = rig.Stored(bike.name);
        // Calls the handler directly, past the button's Interactable flag, so the purchase itself
        // has to compare coins with price.
        rig.Vehicles.BUYBUTTON();
        Assert.Equal(affordable, VehicleShop.IsOwned(bike, 1));
        // With 300 coins the purchase leaves 300 - 300 = 0; with 299 nothing is taken.
        Assert.Equal(affordable ? 0 : coins, rig.GameData.coin);
        Assert.Equal(affordable ? 0 : coins, rig.StoredCoins());
        if (!affordable) Assert.Equal(stored, rig.Stored(bike.name));
    }

    [Fact]
    public void Buying_a_skin_spends_its_price_owns_and_uses_it_saves_both_and_lights_a_firework()
    {
        using var rig = new ShopRig(coins: 1000);
        var suv = rig.Record(VehicleType.SUV);
        OpenOn(rig, VehicleType.SUV, skin: 2);
        int price = suv.skinPrices[2];
        int raised = 0;
        Action count = () => raised++;
        TwinLanes.Framework.EventManager.ShopAttentionSolve.Add(count);
        try
        {
            rig.Tap(ShopUi.BuyName);
        }
        finally
        {
            // The event is static. The handler has to go before the rig is disposed at the end of
            // the method, because disposing checks that the bus is empty.
            TwinLanes.Framework.EventManager.ShopAttentionSolve.Remove(count);
        }

        Assert.Equal(1000 - price, rig.GameData.coin);
        Assert.Equal(1000 - price, rig.StoredCoins());
        Assert.Equal("{\"skinSelectedIndex\":2,\"skinEnabled\":[true,false,true]}", rig.Stored(suv.name));
        // The coin panel has to follow the purchase by itself, as nothing here asks it to refresh.
        Assert.Equal((1000 - price).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Vehicles.uIManager.coinPanel.coinText.Content);
        Assert.Equal(BuyButtonType.Selected, Shown(rig.VehiclePanel));
        // The first skin is not counted: of the other two, one is now owned.
        Assert.Equal("1/2", rig.VehiclePanel.counterText!.Content);
        // One purchase raises the event once; a second raise would show as 2 here.
        Assert.Equal(1, raised);
        Assert.Equal(1, rig.Showroom.LiveFireworkCount);
        Assert.True(rig.Showroom.vehicleMeshDatas[rig.IdOf(VehicleType.SUV)].skins[2].ActiveSelf);
    }

    [Fact]
    public void An_owned_skin_not_in_use_offers_select_and_selecting_saves_it()
    {
        // The seed runs before the first frame. It makes skin 1 owned but not in use, a state that
        // buying cannot produce directly, since a purchase also puts the skin to use.
        using var rig = new ShopRig(seed: store => store.SetString("VehicleData_Formula1", "{\"skinSelectedIndex\":0,\"skinEnabled\":[true,true,false]}"));
        OpenOn(rig, VehicleType.Formula1, skin: 1);
        Assert.Equal(BuyButtonType.Select, Shown(rig.VehiclePanel));
        Assert.Equal(ShopPanel.SelectText, rig.VehiclePanel.selectText.Content);

        rig.Tap(ShopUi.SelectName);
        Assert.Equal(BuyButtonType.Selected, Shown(rig.VehiclePanel));
        Assert.Equal("{\"skinSelectedIndex\":1,\"skinEnabled\":[true,true,false]}", rig.Stored("VehicleData_Formula1"));

        // Selecting the one in use again changes nothing but saving it once more.
        rig.Tap(ShopUi.SelectName);
        Assert.Equal(BuyButtonType.Selected, Shown(rig.VehiclePanel));
        // The rig's default of 5,000 coins is untouched, so selecting an owned skin costs nothing
        // either time.
        Assert.Equal(5000, rig.GameData.coin);
    }

    [Fact]
    public void The_open_button_lights_for_a_skin_of_a_locked_vehicle_while_that_tile_shows_no_marker()
    {
        // At level 4 only the tram is locked. With every open vehicle's skins up to 250 owned and 250
        // coins, the one skin there is to afford is the tram's.
        using var rig = new ShopRig(level: 4, coins: 250, seed: OwnAllOpenSkinsUpTo250);
        var tram = rig.IdOf(VehicleType.Tram);
        // The light on the open button looks at the tram's skins although the tram is locked,
        // while the tiles checked below leave them out.
        Assert.True(rig.Vehicles.attention.ActiveSelf);
        rig.Tap(ShopUi.VehicleOpenName);
        Assert.True(rig.VehiclePanel.shopItems[tram].isClose);
        Assert.False(rig.VehiclePanel.shopItems[tram].attention.ActiveSelf);
        for (int k = 0; k < rig.VehiclePanel.shopItems.Count; k++) Assert.False(rig.VehiclePanel.shopItems[k].isAttention);
    }

    [Fact]
    public void The_counter_counts_owned_skins_after_the_first_out_of_the_rest()
    {
        using var rig = new ShopRig();
        var f1 = rig.Record(VehicleType.Formula1);
        // Six prices and six flags. After the first, the flags are false, true, true, false,
        // false, which gives 2 owned out of 5.
        f1.skinPrices = new[] { 0, 100, 200, 300, 400, 500 };
        f1.data.skinEnabled = new[] { true, false, true, true, false, false };
        f1.Save();
        rig.Vehicles.selectedItemID = f1.vehicleID;
        // Called without opening the shop, so the selection has to be set by hand first: the
        // counter is worked out for the selected vehicle.
        rig.Vehicles.CalculateCounter();
        Assert.Equal("2/5", rig.VehiclePanel.counterText!.Content);
    }

    [Fact]
    public void Closing_brings_the_level_back_and_only_then_the_vehicles_in_their_new_skins_and_the_start_screen()
    {
        using var rig = new ShopRig(coins: 1000);
        var f1 = rig.Record(VehicleType.Formula1);
        OpenOn(rig, VehicleType.Formula1, skin: 1);
        rig.Tap(ShopUi.BuyName);
        rig.Tap(ShopUi.CloseName);

        Assert.False(rig.VehiclePanel.IsOpen);
        // Two frames after the close the panel is gone but the level is still on its way up, so
        // vehicles and start screen must wait; a vehicle released now would have no road in place.
        Assert.False(rig.Player.SceneObject.ActiveSelf);
        Assert.False(rig.TapToStart.panel.ActiveSelf);
        Assert.False(rig.Showroom.platfromActive);
        // Enough for the level to return to zero, after which the vehicles and the start screen
        // come back.
        rig.Seconds(0.6f);
        Assert.Equal(Vector3.Zero, rig.World.FindObject(ShopStage.PlatformsName)!.Transform.Position);
        Assert.Equal(Vector3.Zero, rig.World.FindObject(ShopStage.EnvironmentName)!.Transform.Position);
        foreach (var vehicle in new[] { rig.Player.vehicle, rig.Enemy.vehicle })
        {
            Assert.True(vehicle.SceneObject.ActiveSelf);
            Assert.False(vehicle.rb.IsKinematic);
        }
        Assert.True(rig.TapToStart.panel.ActiveSelf);
        Assert.True(rig.Vehicles.openButton.ActiveSelf);
        Assert.True(rig.Characters.openButton.ActiveSelf);
        var model = rig.Player.vehicle.GetVehicleObject(VehicleType.Formula1)!;
        // The new skin shows on the race model and the old one is off, so the model was dressed
        // again after the purchase.
        Assert.True(model.skins[1].ActiveSelf);
        Assert.False(model.skins[0].ActiveSelf);

        // Both race when tapped, and the opponent thinks again: it keeps changing kind.
        rig.TapAt(new Vector2(270f, 300f));
        rig.Seconds(0.3f);
        Assert.True(rig.Player.vehicle.startRace);
        var enemy = rig.Enemy.vehicle;
        var seen = new HashSet<VehicleType>();
        // Samples 240 frames one by one, because a kind held briefly could be missed by looking
        // only at the end.
        for (int i = 0; i < 60 * 4; i++)
        {
            rig.Host.RunFrame();
            seen.Add(enemy.currentVehicleType);
        }
        Assert.True(seen.Count >= 2, "the opponent never changed kind after the shop: its routine did not restart");
        // Shows that the player's vehicle really drives after having been parked, beyond the race
        // flag being set.
        Assert.True(rig.Player.vehicle.Transform.Position.Z > 5f);
    }

    [Fact]
    public void Reopening_shows_the_same_shop_and_builds_nothing_new()
    {
        using var rig = new ShopRig(coins: 5000);
        OpenOn(rig, VehicleType.SUV, skin: 1);
        rig.Tap(ShopUi.BuyName);
        rig.Tap(ShopUi.CloseName);
        // Lets the purchase's firework, which lasts five seconds, go out before the objects are
        // counted.
        rig.Seconds(6f);
        int objects = rig.World.ObjectCount;

        for (int i = 0; i < 3; i++)
        {
            rig.Tap(ShopUi.VehicleOpenName);
            rig.Seconds(0.6f);
            // The SUV was the last vehicle looked at, but the shop opens on the one in use.
            Assert.Equal(rig.IdOf(VehicleType.Formula1), rig.Vehicles.selectedItemID);
            // Going over to the characters and back makes the round cover both panels, so objects
            // built by either would raise the count.
            rig.Tap(ShopUi.CharacterPanelName);
            rig.Tap(ShopUi.VehiclePanelName);
            rig.Tap(ShopUi.CloseName);
            rig.Seconds(0.6f);
        }
        // Three rounds with an unchanged count mean that reopening reuses what the first visit
        // built.
        Assert.Equal(objects, rig.World.ObjectCount);
        Assert.True(rig.TapToStart.panel.ActiveSelf);
    }

    [Fact]
    public void The_race_start_takes_the_shops_away_for_the_rest_of_the_level()
    {
        using var rig = new ShopRig();
        // One visit first, so the race start is tested on a shop that has already been opened and
        // closed.
        rig.Tap(ShopUi.VehicleOpenName);
        rig.Tap(ShopUi.CloseName);
        rig.Seconds(0.6f);
        rig.TapAt(new Vector2(270f, 300f));
        rig.Seconds(0.3f);
        Assert.True(rig.Player.vehicle.startRace);
        // FindObject finds active objects only, so null means that the button is hidden or gone.
        Assert.Null(rig.World.FindObject(ShopUi.VehicleOpenName));
        Assert.Null(rig.World.FindObject(ShopUi.CharacterOpenName));
        Assert.False(rig.VehiclePanel.SceneObject.ActiveSelf);
        Assert.False(rig.CharacterPanel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Brings the shop to a given vehicle and skin, whether or not it is open yet. The vehicle must
    /// be unlocked and have that skin, or the closing checks fail. The vehicle tile goes first,
    /// because pressing it puts the skin selection back on the one in use.
    /// </summary>
    internal static void OpenOn(ShopRig rig, VehicleType kind, int skin)
    {
        // The open button is hidden while the shop is open, so tapping it again would throw.
        if (!rig.VehiclePanel.IsOpen) rig.Tap(ShopUi.VehicleOpenName);
        int id = rig.IdOf(kind);
        ScrollTo(rig, id);
        rig.Tap("ShopItem " + id);
        rig.Tap("ShopSkin " + skin);
        Assert.Equal(id, rig.Vehicles.selectedItemID);
        Assert.Equal(skin, rig.Vehicles.selectedSkinID);
    }

    internal static void ScrollTo(ShopRig rig, int tile)
    {
        // The row component sits on the tiles' parent, so it is reached from the tile and no name
        // is needed.
        var row = rig.VehiclePanel.shopItems[tile].SceneObject.Transform.Parent!.SceneObject.GetComponent<ShopRow>()!;
        row.Reveal(tile);
    }

    /// <summary>
    /// Turns the visible button back into the type it stands for. Select and Selected share one
    /// button, so only its text tells them apart.
    /// </summary>
    internal static BuyButtonType Shown(ShopPanel panel)
    {
        var button = panel.ShownActionButton();
        if (button == panel.buyButton) return BuyButtonType.Price;
        if (button == panel.tiktokButton) return BuyButtonType.Tiktok;
        return panel.selectText.Content == ShopPanel.SelectedText ? BuyButtonType.Selected : BuyButtonType.Select;
    }

    /// <summary>
    /// Writes a record for each vehicle open at level 4 with its skins up to 250 marked as owned:
    /// prices of 0, 200 and 300 give true, true, false. What stays unowned there costs more than
    /// the 250 coins the test starts with.
    /// </summary>
    private static void OwnAllOpenSkinsUpTo250(TwinLanes.Engine.Storage.KeyValueStore store)
    {
        var catalogue = Races.RaceRun.Catalogue;
        foreach (var entry in catalogue.Records.Vehicles)
        {
            if (entry.UnlockedLevelIndex > 4) continue;
            var owned = entry.Skins.Select(s => s.Price <= 250).ToArray();
            // Goes through the game's own record type and serializer, so the seeded text has the
            // form that loading expects.
            store.SetString(entry.RecordName, TwinLanes.Engine.Storage.JsonRecord.Serialize(new TwinLanes.Flow.VehicleData.DATA { skinEnabled = owned }));
        }
    }

    /// <summary>
    /// Allows a thousandth of a unit, since a position reached by movement need not match to the
    /// last bit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
