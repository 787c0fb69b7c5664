/*
 * Checks the shop panel from two sides: by calling its setters directly on a level at its start
 * screen, and by sending taps, keys, pad buttons and wheel steps through the rig and reading what
 * the shops have selected. Tiles are found by index in the panel's lists and pressed by names such
 * as "ShopItem 2", so list position and name number must match. Input that depends on an open shop
 * follows a step that opens it. Rows may hide tiles that do not fit, which is why some checks look
 * at whether a tile is active.
 */
using System.Numerics;
using TwinLanes.Content.Scenes;
using TwinLanes.Engine.Input;
using TwinLanes.Shop;
using TwinLanes.Vehicles;
using static TwinLanes.Shop.ShopPanel;

namespace TwinLanes.Tests.Shop;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests use static state such as the event bus.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class ShopPanelTests
{
    [Theory]
    [InlineData(BuyButtonType.Price, 500, false, "buy", "500")]
    [InlineData(BuyButtonType.Price, 75, true, "buy", "75")]
    [InlineData(BuyButtonType.Tiktok, 0, true, "tiktok", null)]
    [InlineData(BuyButtonType.Selected, 0, true, "select", "SELECTED")]
    [InlineData(BuyButtonType.Select, 0, true, "select", "SELECT")]
    public void The_action_button_shows_one_look_at_a_time(BuyButtonType type, int price, bool interactable, string shown, string? text)
    {
        using var rig = new ShopRig();
        var panel = rig.VehiclePanel;
        // Switched off first, so the rows that pass true would show it if SetBuyButton wrote to
        // this button too.
        panel.tiktokButton.Interactable = false;
        panel.SetBuyButton(type, price, interactable);

        Assert.Equal(shown == "select", panel.selectedButton.SceneObject.ActiveSelf);
        Assert.Equal(shown == "buy", panel.buyButton.SceneObject.ActiveSelf);
        Assert.Equal(shown == "tiktok", panel.tiktokButton.SceneObject.ActiveSelf);
        // The flag reaches the buy and select buttons even while they are hidden, so these two
        // checks hold for each row and not just for the look shown.
        Assert.Equal(interactable, panel.buyButton.Interactable);
        Assert.Equal(interactable, panel.selectedButton.Interactable);
        // The video button keeps its own state.
        Assert.False(panel.tiktokButton.Interactable);
        // The video row has no text to compare, and its null is never read.
        if (shown == "buy") Assert.Equal(text, panel.buyPriceText.Content);
        if (shown == "select") Assert.Equal(text, panel.selectText.Content);
    }

    [Fact]
    public void A_tile_lock_shows_the_level_it_opens_at_and_unlocking_hides_both()
    {
        using var rig = new ShopRig();
        var tile = rig.VehiclePanel.shopItems[2];
        tile.SetActiveLock(true, 12);
        Assert.True(tile.close.ActiveSelf);
        Assert.True(tile.unlockLevelText.SceneObject.ActiveSelf);
        Assert.Equal("Lvl 12", tile.unlockLevelText.Content);
        // The level argument has nothing to show once the lock is off, as the text is hidden along
        // with the lock picture.
        tile.SetActiveLock(false, 0);
        Assert.False(tile.close.ActiveSelf);
        Assert.False(tile.unlockLevelText.SceneObject.ActiveSelf);
        rig.VehiclePanel.WriteCounter(0, 4);
        Assert.Equal("0/4", rig.VehiclePanel.counterText!.Content);
    }

    [Fact]
    public void Pressing_the_selected_tile_again_runs_the_whole_press_and_leaves_it_selected()
    {
        using var rig = new ShopRig();
        rig.Tap(ShopUi.VehicleOpenName);
        int id = rig.Vehicles.selectedItemID;
        // The skin is only looked at, not bought, so the one in use stays 0 and the selection has
        // something to fall back to.
        rig.Tap("ShopSkin 2");
        Assert.Equal(2, rig.Vehicles.selectedSkinID);

        // The press goes to the shop again: the skins are filled anew, back on the one in use.
        rig.Tap("ShopItem " + id);
        Assert.Equal(0, rig.Vehicles.selectedSkinID);
        Assert.True(rig.VehiclePanel.shopSkins[0].IsSelected);
        // Gives the tile time to grow to its selected size of 1.1 before the scale is compared
        // exactly.
        rig.Seconds(0.3f);
        var tile = rig.VehiclePanel.shopItems[id];
        Assert.True(tile.IsSelected);
        Assert.Equal(new Vector3(1.1f), tile.panel.Transform.LocalScale);
        Assert.Equal(1, rig.VehiclePanel.shopItems.Count(t => t.IsSelected));
    }

    [Fact]
    public void Skin_tiles_beyond_a_vehicles_skins_are_hidden()
    {
        using var rig = new ShopRig();
        // The vehicle with four skins comes first, so the fourth tile has been shown and must be
        // hidden again for the SUV's three.
        VehicleShopTests.OpenOn(rig, VehicleType.Motorcycle, skin: 3);
        Assert.Equal(4, rig.VehiclePanel.shopSkins.Count(s => s.SceneObject.ActiveSelf));
        VehicleShopTests.OpenOn(rig, VehicleType.SUV, skin: 0);
        Assert.Equal(3, rig.VehiclePanel.shopSkins.Count(s => s.SceneObject.ActiveSelf));
        // Each tile shows the picture of its own skin of the vehicle shown.
        var suv = rig.Record(VehicleType.SUV);
        for (int s = 0; s < 3; s++) Assert.Same(suv.skinTemplate[s], rig.VehiclePanel.shopSkins[s].skinImage.Picture);
    }

    [Fact]
    public void The_keyboard_opens_moves_past_locked_tiles_buys_switches_and_closes()
    {
        // Level 4 is one short of the tram's unlock level, and 1,000 coins cover the skin bought
        // further down.
        using var rig = new ShopRig(level: 4, coins: 1000);
        rig.Key(ShopKeyboard.VehicleShopKey);
        Assert.True(rig.VehiclePanel.IsOpen);

        // From the vehicle in use to the last tile: the locked tram is passed over.
        int tram = rig.IdOf(VehicleType.Tram);
        // Presses left over once the last open tile is reached must leave the selection there,
        // just before the tram.
        for (int i = 0; i < 12; i++) rig.Key(Key.Right);
        Assert.NotEqual(tram, rig.Vehicles.selectedItemID);
        Assert.Equal(tram - 1, rig.Vehicles.selectedItemID);
        // A selected tile can lie outside the visible part of the row, so this shows that the row
        // moved along with the keys.
        Assert.True(rig.VehiclePanel.shopItems[tram - 1].SceneObject.ActiveSelf);

        // Down hands the arrows over to the skin row, so the next Right moves from skin 0 to skin
        // 1 and leaves the vehicle alone.
        rig.Key(Key.Down);
        rig.Key(Key.Right);
        Assert.Equal(1, rig.Vehicles.selectedSkinID);
        int price = rig.Vehicles.vehicleDatas[tram - 1].skinPrices[1];
        rig.Key(Key.Enter);
        Assert.Equal(1000 - price, rig.GameData.coin);

        // Pressed with the vehicle shop still open: it switches shops, and one Escape then has to
        // leave both closed.
        rig.Key(ShopKeyboard.CharacterShopKey);
        Assert.True(rig.CharacterPanel.IsOpen);
        rig.Key(Key.Right);
        Assert.Equal(1, rig.Characters.selectedCharacterID);
        rig.Key(Key.Escape);
        Assert.False(rig.CharacterPanel.IsOpen);
        Assert.False(rig.VehiclePanel.IsOpen);
    }

    [Fact]
    public void A_pad_steps_along_the_tiles_takes_the_action_button_and_backs_out()
    {
        using var rig = new ShopRig(coins: 1000);
        rig.Key(ShopKeyboard.CharacterShopKey);
        rig.Key(Key.PadRight);
        Assert.Equal(1, rig.Characters.selectedCharacterID);
        // The same button that starts a purchase here could start a race outside the shop, hence
        // the last check of this test.
        rig.Key(Key.PadA);
        Assert.True(rig.Characters.IsOwned(1));
        rig.Key(Key.PadB);
        Assert.False(rig.CharacterPanel.IsOpen);
        // Behind the open shop nothing took the keys: the race has not started.
        Assert.False(rig.Player.vehicle.startRace);
    }

    [Fact]
    public void The_wheel_over_a_row_that_overflows_brings_the_next_tiles_in()
    {
        using var rig = new ShopRig();
        rig.Tap(ShopUi.VehicleOpenName);
        var items = rig.VehiclePanel.shopItems;
        int visible = items.Count(t => t.SceneObject.ActiveSelf);
        // At least one tile must be out of sight, or the wheel would have nothing to bring in.
        Assert.InRange(visible, 3, items.Count - 1);
        Assert.True(items[0].SceneObject.ActiveSelf);

        // The tiles' parent is the row itself, and its screen centre is where the pointer has to
        // be for the wheel to count.
        var row = items[0].SceneObject.Transform.Parent!.SceneObject.GetComponent<TwinLanes.Engine.UI.RectTransform>()!;
        rig.Host.Input.MovePointer(row.ScreenRect.Center);
        rig.Host.Input.Scroll(-1f);
        rig.Host.RunFrames(2);
        Assert.False(items[0].SceneObject.ActiveSelf);
        // With tiles 0 to 3 showing, visible is 4, so this is the first tile that was out of
        // sight.
        Assert.True(items[visible].SceneObject.ActiveSelf);

        // Away from the row the wheel leaves it alone.
        rig.Host.Input.MovePointer(new Vector2(5f, 5f));
        // The opposite direction would bring tile 0 back if the row listened, so a tile that stays
        // hidden proves the pointer's place matters.
        rig.Host.Input.Scroll(1f);
        rig.Host.RunFrames(2);
        Assert.False(items[0].SceneObject.ActiveSelf);
        rig.Tap(ShopUi.ScrollEarlierName);
        Assert.True(items[0].SceneObject.ActiveSelf);
    }
}
