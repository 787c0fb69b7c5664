using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;
using TwinLanes.Services.Social;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Shop;

/// <summary>
/// Sells the riders. Like the vehicle shop it sinks the track, parks the vehicles and swings the
/// camera to the showroom, where the chosen character stands and says its line, greyed while it is
/// not owned. A character is bought for coins, or, for the social-video characters, unlocked for
/// free by visiting the publisher's profile page.
/// </summary>
public sealed class CharacterShop : ShopFront
{
    public CharacterData characterData = null!;

    public Material characterMaterial = null!;

    /// <summary>The greyed look of a character not owned.</summary>
    public Material characterMaterialUnlit = null!;

    public int selectedCharacterID;

    /// <summary>Opens the publisher's profile page on the social-video service.</summary>
    public ISocialVideo? socialVideo;

    protected override ShopFront OtherShop => uIManager.vehicleShop;

    public override void SetVariable(GameManager gm)
    {
        ShopSystemMesh.instance?.SetCharacterMaterial(characterMaterial);
        characterData.Load();
        TakeScene(gm);
        ShopAttentionSolve();
    }

    /// <summary>The open button's marker: lit while some character not owned costs no more than the
    /// coins (the social-video ones too, by their price).</summary>
    public override void ShopAttentionSolve()
    {
        var prices = characterData.skinPrices;
        for (int i = 0; i < prices.Length; i++)
        {
            if (IsOwned(i) || gameData.coin < prices[i]) continue;
            attention.SetActive(true);
            return;
        }
        attention.SetActive(false);
    }

    /// <summary>Over to the vehicle shop, without leaving the shop view.</summary>
    public void VEHICLEPANELBUTTON() => SwitchToOtherShop();

    public void BUYBUTTON()
    {
        int id = selectedCharacterID;
        int price = characterData.skinPrices[id];
        // Only a coin character that is not owned and can be paid is sold; a press that comes
        // anyway (a key, a script) changes nothing. Social-video characters cost no coins and are
        // never sold for them.
        if (IsOwned(id) || IsTiktok(id) || gameData.coin < price)
        {
            Log.Info($"Not bought: character {id} is owned, unlocked by video, or costs more than the coins.");
            return;
        }
        Log.Info("Buy => CharacterID:" + NumberStrings.Of(id));
        GameContext.Haptics.Play(HapticType.Success);
        OwnAndUse(id);
        gameData.coin -= price;
        // The character and the coins it cost in one store transaction.
        characterData.SaveWith(gameData);
        var showroom = ShopSystemMesh.instance!;
        showroom.SetCharacterMaterial(characterMaterial);
        uIManager.coinPanel.WriteCoin(gameData.coin);
        CalculateShopItemPurchased();
        CalculateShopItemLock();
        BuyButtonSolve();
        showroom.BuyCharacter();
        EventManager.ShopAttentionSolve.Raise();
    }

    public void SELECTBUTTON()
    {
        if (!IsOwned(selectedCharacterID)) return;
        Log.Info("Select => CharacterID:" + NumberStrings.Of(selectedCharacterID));
        GameContext.Haptics.Play(HapticType.Selection);
        characterData.data.characterSelectedIndex = selectedCharacterID;
        characterData.Save();
        CalculateShopItemPurchased();
        BuyButtonSolve();
    }

    /// <summary>
    /// The social-video unlock: with a network, the publisher's profile page opens and the character
    /// is the player's at once (whether the page was seen cannot be known); without one nothing
    /// happens. No coins change.
    /// </summary>
    public void TIKTOKBUTTON()
    {
        int id = selectedCharacterID;
        if (socialVideo is null || !socialVideo.IsReachable) return;
        if (!IsTiktok(id) || IsOwned(id)) return;
        GameContext.Haptics.Play(HapticType.Success);
        socialVideo.OpenProfile();
        OwnAndUse(id);
        characterData.Save();
        CalculateShopItemPurchased();
        CalculateShopItemTiktok();
        BuyButtonSolve();
        ShopSystemMesh.instance!.BuyCharacter();
    }

    /// <summary>A character tile was pressed.</summary>
    public void SelectedItem(int id)
    {
        selectedCharacterID = id;
        ShopSystemMesh.instance!.OpenCharacter(id);
        BuyButtonSolve();
        CalculateCharacterColor(id);
    }

    public override void ShopStart()
    {
        characterData.Load();
        var tiles = shopPanel.shopItems;
        for (int k = 0; k < tiles.Count; k++)
        {
            var tile = tiles[k];
            tile.SetItem(k < characterData.characterSprites.Length ? characterData.characterSprites[k] : null);
            tile.SetActiveLock(false, 0);
            tile.SetActiveAttention(false);
            tile.SetActiveTiktok(false);
            if (k == selectedCharacterID) tile.Select();
            else tile.Unselect();
        }
        CalculateCharacterColor(selectedCharacterID);
        CalculateShopItemLock();
        CalculateShopItemPurchased();
        CalculateShopItemTiktok();
        BuyButtonSolve();
    }

    /// <summary>Greyed while not owned; a social-video character is always shown in its colours.</summary>
    public void CalculateCharacterColor(int id)
    {
        bool plain = IsOwned(id) || IsTiktok(id);
        ShopSystemMesh.instance!.SetCharacterMaterial(plain ? characterMaterial : characterMaterialUnlit);
    }

    /// <summary>A character not owned is locked, without a level to wait for; a social-video one never is.</summary>
    public void CalculateShopItemLock()
    {
        var tiles = shopPanel.shopItems;
        for (int k = 0; k < tiles.Count; k++) tiles[k].SetActiveLock(!IsOwned(k) && !IsTiktok(k), 0);
    }

    public void CalculateShopItemPurchased()
    {
        var tiles = shopPanel.shopItems;
        int inUse = characterData.data.characterSelectedIndex;
        for (int k = 0; k < tiles.Count; k++) tiles[k].SetActivePurchased(false);
        if (inUse >= 0 && inUse < tiles.Count) tiles[inUse].SetActivePurchased(true);
    }

    public void CalculateShopItemTiktok()
    {
        var tiles = shopPanel.shopItems;
        for (int k = 0; k < tiles.Count; k++) tiles[k].SetActiveTiktok(IsTiktok(k) && !IsOwned(k));
    }

    public void BuyButtonSolve()
    {
        int id = selectedCharacterID;
        if (IsTiktok(id) && !IsOwned(id))
        {
            shopPanel.SetBuyButton(ShopPanel.BuyButtonType.Tiktok, 0, true);
            return;
        }
        if (IsOwned(id))
        {
            var type = id == characterData.data.characterSelectedIndex ? ShopPanel.BuyButtonType.Selected : ShopPanel.BuyButtonType.Select;
            shopPanel.SetBuyButton(type, 0, true);
            return;
        }
        int price = characterData.skinPrices[id];
        shopPanel.SetBuyButton(ShopPanel.BuyButtonType.Price, price, gameData.coin >= price);
    }

    /// <summary>A stored flag list may be shorter than the catalogue: what it does not hold is not owned.</summary>
    public bool IsOwned(int id) => OwnedItems.Has(characterData.data.characterEnabled, id);

    public bool IsTiktok(int id) => id >= 0 && id < characterData.tiktokCharacter.Length && characterData.tiktokCharacter[id];

    private void OwnAndUse(int id)
    {
        OwnedItems.Own(ref characterData.data.characterEnabled, id, characterData.skinPrices.Length);
        characterData.data.characterSelectedIndex = id;
    }

    protected override void TakeInUse() => selectedCharacterID = characterData.data.characterSelectedIndex;

    protected override void ShowInUse(ShopSystemMesh showroom) => showroom.OpenCharacter(selectedCharacterID);

    /// <summary>The showroom goes back to the character in use, in its own colours, and the
    /// player's vehicle seats it.</summary>
    protected override void BackToInUse()
    {
        TakeInUse();
        var showroom = ShopSystemMesh.instance!;
        showroom.OpenCharacter(selectedCharacterID);
        player.vehicle.currentVehicle?.UpdateCharacter();
        showroom.SetCharacterMaterial(characterMaterial);
    }

    protected override void CloseShowroom() => ShopSystemMesh.instance!.CloseAllCharacter();

    /// <summary>The vehicles come back at once, still held until the track is under them again.</summary>
    protected override void VehiclesBackAtOnce()
    {
        enemy.SceneObject.SetActive(true);
        enemy.RestartAI();
        player.SceneObject.SetActive(true);
    }

    protected override void VehiclesBack()
    {
        enemy.vehicle.rb.IsKinematic = false;
        player.vehicle.rb.IsKinematic = false;
    }
}
