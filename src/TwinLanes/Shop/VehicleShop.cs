using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Shop;

/// <summary>
/// Sells the vehicles' skins. Before the race the player opens it beside the start screen: the
/// track sinks, both vehicles are parked, the camera swings to the showroom, and the chosen vehicle
/// turns there in the chosen skin. A skin is bought for coins or, once owned, put in use; a vehicle
/// is locked until the player's level reaches its unlock level.
/// </summary>
public sealed class VehicleShop : ShopFront
{
    /// <summary>One record per vehicle tile, in tile order (entry k has vehicleID k).</summary>
    public VehicleData[] vehicleDatas = Array.Empty<VehicleData>();

    public int selectedItemID;
    public int selectedSkinID;

    protected override ShopFront OtherShop => uIManager.characterShop;

    public override void SetVariable(GameManager gm)
    {
        LoadData();
        TakeScene(gm);
        ShopAttentionSolve();
    }

    /// <summary>The open button's marker: lit while some skin of any vehicle, locked or not, is not
    /// owned and costs no more than the coins.</summary>
    public override void ShopAttentionSolve()
    {
        for (int i = 0; i < vehicleDatas.Length; i++)
        {
            if (!HasAffordableSkin(vehicleDatas[i])) continue;
            attention.SetActive(true);
            return;
        }
        attention.SetActive(false);
    }

    /// <summary>Over to the character shop, without leaving the shop view.</summary>
    public void CHARACTERPANELBUTTON() => SwitchToOtherShop();

    public void BUYBUTTON()
    {
        var record = vehicleDatas[selectedItemID];
        int price = record.skinPrices[selectedSkinID];
        // The button offers a purchase only while it can be paid; a press that comes anyway (a
        // key, a script) buys nothing and spends nothing.
        if (IsOwned(record, selectedSkinID) || gameData.coin < price)
        {
            Log.Info($"Not bought: skin {selectedSkinID} of vehicle {selectedItemID} is owned or costs more than the coins.");
            return;
        }
        Log.Info("Buy => ItemID:" + NumberText(selectedItemID) + " / SkinID:" + NumberText(selectedSkinID));
        GameContext.Haptics.Play(HapticType.Success);
        ShopSystemMesh.instance!.BuyVehicle();
        Own(record, selectedSkinID);
        record.data.skinSelectedIndex = selectedSkinID;
        gameData.coin -= price;
        // The item and the coins it cost in one store transaction.
        record.SaveWith(gameData);
        uIManager.coinPanel.WriteCoin(gameData.coin);
        CalculateCounter();
        CalculateShopItemAttention();
        BuyButtonSolve();
        EventManager.ShopAttentionSolve.Raise();
    }

    public void SELECTBUTTON()
    {
        var record = vehicleDatas[selectedItemID];
        if (!IsOwned(record, selectedSkinID)) return;
        Log.Info("Select => ItemID:" + NumberText(selectedItemID) + " / SkinID:" + NumberText(selectedSkinID));
        GameContext.Haptics.Play(HapticType.Selection);
        record.data.skinSelectedIndex = selectedSkinID;
        record.Save();
        BuyButtonSolve();
    }

    /// <summary>A vehicle tile was pressed.</summary>
    public void SelectedItem(int id)
    {
        selectedItemID = id;
        selectedSkinID = vehicleDatas[id].data.skinSelectedIndex;
        var showroom = ShopSystemMesh.instance!;
        showroom.OpenVehicle(id);
        showroom.OpenSkin(id, selectedSkinID);
        CalculateCounter();
        BuyButtonSolve();
    }

    /// <summary>Fills the skin tiles with the skins of a vehicle, the one in use selected. Tiles
    /// beyond the vehicle's skins are hidden: vehicles do not all have as many.</summary>
    public void SetShopSkins(int itemIndex)
    {
        var record = vehicleDatas[itemIndex];
        selectedSkinID = record.data.skinSelectedIndex;
        var tiles = shopPanel.shopSkins;
        for (int s = 0; s < tiles.Count; s++)
        {
            var tile = tiles[s];
            bool exists = s < record.skinPrices.Length;
            tile.SceneObject.SetActive(exists);
            if (!exists) continue;
            tile.SetItem(s < record.skinTemplate.Length ? record.skinTemplate[s] : null);
            tile.SetActiveLock(false);
            tile.SetActiveAttention(false);
            if (s == selectedSkinID) tile.Select();
            else tile.Unselect();
        }
    }

    /// <summary>A skin tile was pressed.</summary>
    public void SelectedSkin(int id)
    {
        selectedSkinID = id;
        ShopSystemMesh.instance!.OpenSkin(selectedItemID, id);
        BuyButtonSolve();
    }

    public void LoadData()
    {
        for (int i = 0; i < vehicleDatas.Length; i++) vehicleDatas[i].Load();
    }

    public override void ShopStart()
    {
        LoadData();
        var tiles = shopPanel.shopItems;
        for (int k = 0; k < tiles.Count; k++)
        {
            var tile = tiles[k];
            tile.SetItem(vehicleDatas[k].sprite);
            tile.SetActiveLock(false, 0);
            tile.SetActiveAttention(false);
            tile.SetActivePurchased(false);
            tile.SetActiveTiktok(false);
            if (k == selectedItemID)
            {
                tile.Select();
                SetShopSkins(k);
            }
            else
            {
                tile.Unselect();
            }
        }
        CalculateCounter();
        CalculateShopItemLock();
        CalculateShopItemAttention();
        BuyButtonSolve();
    }

    /// <summary>Owned skins of the vehicle shown, not counting the first (everyone has it), out of the rest.</summary>
    public void CalculateCounter()
    {
        var record = vehicleDatas[selectedItemID];
        int n = record.skinPrices.Length;
        int count = 0;
        for (int s = 1; s < n; s++)
            if (IsOwned(record, s)) count++;
        shopPanel.WriteCounter(count, n - 1);
    }

    public void CalculateShopItemLock()
    {
        var tiles = shopPanel.shopItems;
        for (int k = 0; k < tiles.Count; k++)
        {
            int unlock = vehicleDatas[k].unlockedLevelIndex;
            if (IsLocked(vehicleDatas[k])) tiles[k].SetActiveLock(true, unlock);
            else tiles[k].SetActiveLock(false, 0);
        }
    }

    /// <summary>A tile's marker: the vehicle is open to the player and one of its skins is there to buy.</summary>
    public void CalculateShopItemAttention()
    {
        var tiles = shopPanel.shopItems;
        for (int k = 0; k < tiles.Count; k++) tiles[k].SetActiveAttention(!IsLocked(vehicleDatas[k]) && HasAffordableSkin(vehicleDatas[k]));
    }

    public void BuyButtonSolve()
    {
        var record = vehicleDatas[selectedItemID];
        if (IsOwned(record, selectedSkinID))
        {
            var type = selectedSkinID == record.data.skinSelectedIndex ? ShopPanel.BuyButtonType.Selected : ShopPanel.BuyButtonType.Select;
            shopPanel.SetBuyButton(type, 0, true);
            return;
        }
        int price = record.skinPrices[selectedSkinID];
        shopPanel.SetBuyButton(ShopPanel.BuyButtonType.Price, price, gameData.coin >= price);
    }

    public bool IsLocked(VehicleData record) => gameData.levelLoop < record.unlockedLevelIndex;

    /// <summary>A stored flag list may be shorter than the catalogue: what it does not hold is not owned.</summary>
    public static bool IsOwned(VehicleData record, int skin) => OwnedItems.Has(record.data.skinEnabled, skin);

    private static void Own(VehicleData record, int skin) => OwnedItems.Own(ref record.data.skinEnabled, skin, record.skinPrices.Length);

    private bool HasAffordableSkin(VehicleData record)
    {
        for (int s = 0; s < record.skinPrices.Length; s++)
            if (!IsOwned(record, s) && gameData.coin >= record.skinPrices[s]) return true;
        return false;
    }

    /// <summary>Shows the vehicle the player is in and its skin in use.</summary>
    protected override void TakeInUse()
    {
        if (ShopStage.CurrentRecord(player) is not { } current) return;
        selectedItemID = current.vehicleID;
        selectedSkinID = current.data.skinSelectedIndex;
    }

    protected override void ShowInUse(ShopSystemMesh showroom)
    {
        showroom.OpenVehicle(selectedItemID);
        showroom.OpenSkin(selectedItemID, selectedSkinID);
    }

    /// <summary>The showroom goes back to the vehicle in use, and the player's vehicle wears the
    /// skins now in use.</summary>
    protected override void BackToInUse()
    {
        TakeInUse();
        ShowInUse(ShopSystemMesh.instance!);
        var models = player.vehicle.vehicleObjects;
        for (int i = 0; i < models.Count; i++) models[i].UpdateSkin();
    }

    protected override void CloseShowroom() => ShopSystemMesh.instance!.CloseAllVehicle();

    protected override void VehiclesBack()
    {
        enemy.SceneObject.SetActive(true);
        enemy.vehicle.rb.IsKinematic = false;
        enemy.RestartAI();
        player.SceneObject.SetActive(true);
        player.vehicle.rb.IsKinematic = false;
    }

    private static string NumberText(int value) => Engine.UI.NumberStrings.Of(value);
}
