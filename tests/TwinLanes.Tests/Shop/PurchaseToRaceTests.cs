/*
 * Drives one purchase journey through a ShopRig: a skin and a rider are bought in one visit to the
 * shops, the stored records are compared as text, and the race is then checked for what the models
 * show. The race is lost so that the level is rebuilt, and the same look is checked on the new
 * vehicles. ChangeTo, AssertWorn and Seated read the live vehicles, so they only make sense once
 * the shop has closed and its vehicles are back.
 */
using System.Numerics;
using TwinLanes.Content.Scenes;
using TwinLanes.Engine.Input;
using TwinLanes.Framework;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Shop;

/// <summary>From the start screen through both shops to the race and the next one, the way a player
/// with 5,000 coins at level 6 goes: what is bought is paid for, stored, and what the vehicles wear.</summary>
[Collection(GlobalStateCollection.Name)]
public class PurchaseToRaceTests
{
    /// <summary>
    /// One index serves as the price entry, the number in the tile's name and the child position
    /// under the rider seat, so those three orders have to agree.
    /// </summary>
    private const int Juniper = 1;

    [Fact]
    public void A_bought_skin_and_rider_are_stored_and_worn_in_this_race_and_the_next()
    {
        using var rig = new ShopRig(level: 6, coins: 5000);
        var suv = rig.Record(VehicleType.SUV);
        // Prices are read from the records, so a price change does not break the sum checked
        // below.
        int skinPrice = suv.skinPrices[2];
        int riderPrice = rig.Characters.characterData.skinPrices[Juniper];

        VehicleShopTests.OpenOn(rig, VehicleType.SUV, skin: 2);
        rig.Tap(ShopUi.BuyName);
        rig.Tap(ShopUi.CharacterPanelName);
        rig.Tap("ShopItem " + Juniper);
        rig.Tap(ShopUi.BuyName);
        rig.Tap(ShopUi.CloseName);
        // The vehicles return only after the level has come back up, so the race cannot be started
        // straight after the close.
        rig.Seconds(0.6f);

        int left = 5000 - skinPrice - riderPrice;
        Assert.Equal(left, rig.StoredCoins());
        Assert.Equal("{\"skinSelectedIndex\":2,\"skinEnabled\":[true,false,true]}", rig.Stored(suv.name));
        Assert.Equal("{\"characterSelectedIndex\":1,\"characterEnabled\":[true,true,false,false,false,false]}", rig.Stored("CharacterData"));

        rig.TapAt(new Vector2(270f, 300f));
        rig.Seconds(0.3f);
        Assert.True(rig.Player.vehicle.startRace);
        ChangeTo(rig, VehicleType.SUV);
        AssertWorn(rig.Player.vehicle, VehicleType.SUV);
        Assert.Equal(Juniper, Seated(rig.Enemy.vehicle.currentVehicle!));

        // The race is lost and the level comes round again, built afresh from the records.
        EventManager.LoseGame.Raise();
        // Waits at most 600 frames, and for the models as well as the start screen, since the
        // checks below look up a vehicle by kind.
        Assert.True(rig.Host.RunUntil(() => rig.World.FindFirst<TapToStart>() is { } tap && tap.panel.ActiveInHierarchy
            && rig.World.FindFirst<VehicleController>() is { vehicle.currentVehicle: not null } p && p.vehicle.vehicleObjects.Count > 1, 60 * 10));
        rig.Host.RunFrames(3);
        // Looked up again because rig.Player goes through the shop found when the rig was built,
        // which belongs to the level before.
        var player = rig.World.FindFirst<VehicleController>()!.vehicle;
        var enemy = rig.World.FindFirst<AIVehicleController>()!.vehicle;
        Assert.True(player.GetVehicleObject(VehicleType.SUV)!.skins[2].ActiveSelf);
        Assert.Equal(Juniper, Seated(player.currentVehicle!));
        Assert.Equal(Juniper, Seated(enemy.currentVehicle!));
        Assert.Equal(left, rig.GameData.coin);
    }

    /// <summary>Presses the number key of the kind's vehicle button.</summary>
    private static void ChangeTo(ShopRig rig, VehicleType kind)
    {
        var buttons = rig.Vehicles.uIManager.controlPanel.selectButtons;
        int index = buttons.FindIndex(b => b.vehicleType == kind);
        // FindIndex gives -1 for a kind without a button, and the digit keys reach nine buttons:
        // index 2 is pressed as Digit3.
        Assert.InRange(index, 0, 8);
        rig.Key(Key.Digit1 + index);
        Assert.Equal(kind, rig.Player.vehicle.currentVehicleType);
    }

    private static void AssertWorn(VehicleSystem vehicle, VehicleType kind)
    {
        var model = vehicle.currentVehicle!;
        Assert.Equal(kind, model.vehicleType);
        Assert.Equal(new[] { false, false, true }, model.skins.Select(s => s.ActiveSelf));
        Assert.Equal(Juniper, Seated(model));
    }

    /// <summary>
    /// Returns the position of the first active child of the seat, or -1 when none is active, which
    /// cannot equal a rider's index.
    /// </summary>
    private static int Seated(VehicleObject model)
    {
        var seat = model.rider!;
        for (int i = 0; i < seat.ChildCount; i++)
            if (seat.GetChild(i).SceneObject.ActiveSelf) return i;
        return -1;
    }
}
