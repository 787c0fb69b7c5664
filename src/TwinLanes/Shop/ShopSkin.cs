using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;

namespace TwinLanes.Shop;

/// <summary>One skin tile of the vehicle shop: the skin's preview, two backgrounds and markers.
/// Pressing it asks the vehicle shop to show that skin.</summary>
public sealed class ShopSkin : Behaviour
{
    public ShopPanel shopPanel = null!;
    public SceneObject panel = null!;

    /// <summary>Where the skin's preview sits.</summary>
    public Transform skinArea = null!;

    /// <summary>The preview under <see cref="skinArea"/>.</summary>
    public Image skinImage = null!;

    public SceneObject unselectBackground = null!;
    public SceneObject selectBackground = null!;
    public SceneObject attention = null!;
    public SceneObject purchased = null!;
    public SceneObject close = null!;
    public int id;
    public bool isClose;
    public bool isAttention;

    private ShopTileLook _look;

    public bool IsSelected => selectBackground.ActiveSelf;

    /// <summary>Shows the preview of a skin. Each vehicle's skins take turns in the same tile, so the
    /// preview replaces the one before instead of piling up under the tile.</summary>
    public void SetItem(Picture? preview) => skinImage.Picture = preview;

    public void SetActiveAttention(bool value)
    {
        isAttention = value;
        attention.SetActive(value);
    }

    public void SetActivePurchased(bool value) => purchased.SetActive(value);

    public void SetActiveLock(bool value)
    {
        isClose = value;
        close.SetActive(value);
    }

    public void SELECTEVENT()
    {
        GameContext.Haptics.Play(HapticType.MediumImpact);
        shopPanel.SkinSelectControl(id);
        Select();
    }

    public void Select() => _look.Select(panel, selectBackground, unselectBackground);

    public void Unselect() => _look.Unselect(panel, selectBackground, unselectBackground);
}
