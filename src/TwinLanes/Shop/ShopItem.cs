using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;

namespace TwinLanes.Shop;

/// <summary>
/// One vehicle or character tile of a shop panel: its picture, its two backgrounds, the level at
/// which a locked item opens, and its markers (affordable, in use, unlocked through the
/// social-video service, locked). Pressing it asks the panel's shop to show the item.
/// </summary>
public sealed class ShopItem : Behaviour
{
    public const string UnlockLevelPrefix = "Lvl ";

    public ShopPanel shopPanel = null!;

    /// <summary>The tile's object, grown while selected.</summary>
    public SceneObject panel = null!;

    public Image itemImage = null!;
    public Text unlockLevelText = null!;
    public SceneObject unselectBackground = null!;
    public SceneObject selectBackground = null!;
    public SceneObject attention = null!;
    public SceneObject purchased = null!;
    public SceneObject tiktok = null!;

    /// <summary>The lock overlay.</summary>
    public SceneObject close = null!;

    public int id;
    public bool isClose;
    public bool isAttention;
    public bool isTiktok;

    private ShopTileLook _look;

    public bool IsSelected => selectBackground.ActiveSelf;

    public void SetItem(Picture? itemSprite) => itemImage.Picture = itemSprite;

    public void SetActiveAttention(bool value)
    {
        isAttention = value;
        attention.SetActive(value);
    }

    public void SetActivePurchased(bool value) => purchased.SetActive(value);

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
        unlockLevelText.SceneObject.SetActive(value);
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

    public void Select()
    {
        _look.Select(panel, selectBackground, unselectBackground);
        // The marker would sit on the selected background; it comes back when the tile is let go.
        if (isTiktok) tiktok.SetActive(false);
    }

    public void Unselect()
    {
        _look.Unselect(panel, selectBackground, unselectBackground);
        if (isTiktok) tiktok.SetActive(true);
    }
}
