using TwinLanes.Engine.UI;
using TwinLanes.Engine.Core;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;

namespace TwinLanes.Shop;

/// <summary>
/// One vehicle or character tile of a shop panel: its picture, the level at which a locked item
/// opens, and, besides the markers every tile has, the one of an item unlocked through the
/// social-video service. Pressing it asks the panel's shop to show the item.
/// </summary>
public sealed class ShopItem : ShopTile
{
    public const string UnlockLevelPrefix = "Lvl ";

    public Image itemImage = null!;
    public Text unlockLevelText = null!;
    public SceneObject tiktok = null!;
    public bool isTiktok;

    public void SetItem(Picture? itemSprite) => itemImage.Picture = itemSprite;

    public void SetActiveTiktok(bool value)
    {
        isTiktok = value;
        tiktok.SetActive(value);
    }

    /// <summary>The lock overlay by <paramref name="value"/>; "Lvl N" whenever a level is given,
    /// none for 0 (what the shops pass when they unlock).</summary>
    public void SetActiveLock(bool value, int unlockLevel)
    {
        isClose = value;
        close.SetActive(value);
        if (unlockLevel == 0)
        {
            unlockLevelText.SceneObject.SetActive(false);
            return;
        }
        unlockLevelText.Content = UnlockLevelPrefix + NumberStrings.Of(unlockLevel);
        unlockLevelText.SceneObject.SetActive(true);
    }

    /// <summary>The tile's press: even a tile already selected runs the whole press again.</summary>
    public void SELECTEVENT()
    {
        GameContext.Haptics.Play(HapticType.SoftImpact);
        shopPanel.ItemSelectControl(id);
        Select();
    }

    public override void Select()
    {
        base.Select();
        // The marker would sit on the selected background; it comes back when the tile is let go.
        if (isTiktok) tiktok.SetActive(false);
    }

    public override void Unselect()
    {
        base.Unselect();
        if (isTiktok) tiktok.SetActive(true);
    }
}
