using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;

namespace TwinLanes.Shop;

/// <summary>One skin tile of the vehicle shop: the skin's preview and the markers every tile has.
/// Pressing it asks the vehicle shop to show that skin.</summary>
public sealed class ShopSkin : ShopTile
{
    /// <summary>Where the skin's preview sits.</summary>
    public Transform skinArea = null!;

    /// <summary>The preview under <see cref="skinArea"/>.</summary>
    public Image skinImage = null!;

    /// <summary>Shows the preview of a skin. Each vehicle's skins take turns in the same tile, so the
    /// preview replaces the one before instead of piling up under the tile.</summary>
    public void SetItem(Picture? preview) => skinImage.Picture = preview;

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
}
