using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.Framework;

namespace TwinLanes.Shop;

/// <summary>
/// The panel of one shop: its row of item tiles, the vehicle shop's row of skin tiles, the action
/// button and the counter of owned skins. It knows neither prices nor ownership: its shop tells it
/// what to show, and it tells its shop which tile was pressed. The race start takes it away for
/// the rest of the level.
/// </summary>
public sealed class ShopPanel : Behaviour
{
    /// <summary>What the action button offers.</summary>
    public enum BuyButtonType
    {
        Selected = 0,
        Select = 1,
        Price = 2,
        Tiktok = 3,
    }

    public const string SelectedText = "SELECTED";
    public const string SelectText = "SELECT";

    /// <summary>The shop that owns this panel when it is the vehicle shop's.</summary>
    public VehicleShop? vehicleShop;

    /// <summary>The shop that owns this panel when it is the character shop's.</summary>
    public CharacterShop? characterShop;

    public SceneObject panel = null!;
    public Button selectedButton = null!;
    public Button buyButton = null!;
    public Button tiktokButton = null!;
    public Text selectText = null!;
    public Text buyPriceText = null!;

    /// <summary>Owned skins out of those to buy; the character shop has none.</summary>
    public Text? counterText;

    /// <summary>Lays the card out for the screen; knows where the showroom has room.</summary>
    public ShopSheet? sheet;

    /// <summary>Position in the list = the tile's id = the vehicle's or character's index.</summary>
    public List<ShopItem> shopItems = new();

    /// <summary>Position in the list = the tile's id = the skin's index.</summary>
    public List<ShopSkin> shopSkins = new();

    /// <summary>The select button's colour while it offers to select, and while it says the item is in use.</summary>
    public Color selectColor = Color.White;
    public Color selectedColor = Color.White;

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus.On(EventManager.VehicleStartRace, InActive);

    public bool IsOpen => panel.ActiveInHierarchy;

    public void SetActivePanel(bool value) => panel.SetActive(value);

    /// <summary>Shows the one action button that fits, with its text. The social-video button's
    /// interactable state is its own: only the select and buy buttons take <paramref name="interactable"/>.</summary>
    public void SetBuyButton(BuyButtonType type, int price, bool interactable)
    {
        selectedButton.Interactable = interactable;
        buyButton.Interactable = interactable;
        switch (type)
        {
            case BuyButtonType.Selected:
            case BuyButtonType.Select:
                selectedButton.SceneObject.SetActive(true);
                buyButton.SceneObject.SetActive(false);
                tiktokButton.SceneObject.SetActive(false);
                bool inUse = type == BuyButtonType.Selected;
                selectText.Content = inUse ? SelectedText : SelectText;
                if (selectedButton.TargetGraphic is { } look) look.Color = inUse ? selectedColor : selectColor;
                break;
            case BuyButtonType.Price:
                selectedButton.SceneObject.SetActive(false);
                buyButton.SceneObject.SetActive(true);
                tiktokButton.SceneObject.SetActive(false);
                buyPriceText.Content = NumberStrings.Of(price);
                break;
            case BuyButtonType.Tiktok:
                selectedButton.SceneObject.SetActive(false);
                buyButton.SceneObject.SetActive(false);
                tiktokButton.SceneObject.SetActive(true);
                break;
        }
    }

    /// <summary>"3/7": owned out of the whole.</summary>
    public void WriteCounter(int currentID, int maxID)
    {
        if (counterText is null) return;
        counterText.Content = NumberStrings.Of(currentID) + "/" + NumberStrings.Of(maxID);
    }

    /// <summary>An item tile was pressed: every tile lets go of its selected look, then the shop
    /// shows the item (the vehicle shop also fills the skin row with its skins).</summary>
    public void ItemSelectControl(int selectedItemId)
    {
        for (int i = 0; i < shopItems.Count; i++) shopItems[i].Unselect();
        if (vehicleShop is not null)
        {
            vehicleShop.SelectedItem(selectedItemId);
            vehicleShop.SetShopSkins(selectedItemId);
        }
        characterShop?.SelectedItem(selectedItemId);
    }

    public void SkinSelectControl(int selectedSkinId)
    {
        for (int i = 0; i < shopSkins.Count; i++) shopSkins[i].Unselect();
        vehicleShop?.SelectedSkin(selectedSkinId);
    }

    /// <summary>The race has started: the shops are out of reach for the rest of the level.</summary>
    public void InActive() => SceneObject.SetActive(false);

    /// <summary>Where the showroom should stand on the screen, in fractions from the top left.</summary>
    public System.Numerics.Vector2 FreeViewCenter() => sheet?.FreeViewCenter() ?? new System.Numerics.Vector2(0.5f, 0.5f);

    /// <summary>The action button that is shown: select, buy or the social-video unlock.</summary>
    public Button? ShownActionButton()
    {
        if (selectedButton.SceneObject.ActiveSelf) return selectedButton;
        if (buyButton.SceneObject.ActiveSelf) return buyButton;
        if (tiktokButton.SceneObject.ActiveSelf) return tiktokButton;
        return null;
    }
}
