using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Tweens;

namespace TwinLanes.Shop;

/// <summary>
/// What the item and skin tiles of a shop panel share: the owning panel, the tile's object, the
/// two backgrounds of which one shows, the markers for something affordable, for the one in use
/// and for a lock, and the selected look: the bright background and a quick grow to 1.1, or the
/// plain one and back to 1. A new look takes over from a change still under way, so quick presses
/// never leave a tile stuck in between.
/// </summary>
public abstract class ShopTile : Behaviour
{
    public const float SelectedScale = 1.1f;
    public const float SelectSeconds = 0.2f;
    public const float UnselectSeconds = 0.1f;

    public ShopPanel shopPanel = null!;

    /// <summary>The tile's object, grown while selected.</summary>
    public SceneObject panel = null!;

    public SceneObject unselectBackground = null!;
    public SceneObject selectBackground = null!;
    public SceneObject attention = null!;
    public SceneObject purchased = null!;

    /// <summary>The lock overlay.</summary>
    public SceneObject close = null!;

    /// <summary>The tile's index: of the vehicle, character or skin it shows.</summary>
    public int id;

    public bool isClose;
    public bool isAttention;

    private Tween _scale;

    public bool IsSelected => selectBackground.ActiveSelf;

    public void SetActiveAttention(bool value)
    {
        isAttention = value;
        attention.SetActive(value);
    }

    public void SetActivePurchased(bool value) => purchased.SetActive(value);

    public virtual void Select()
    {
        selectBackground.SetActive(true);
        unselectBackground.SetActive(false);
        _scale.Kill();
        _scale = panel.Transform.TweenLocalScale(new Vector3(SelectedScale), SelectSeconds).SetEase(Ease.InSine);
    }

    public virtual void Unselect()
    {
        selectBackground.SetActive(false);
        unselectBackground.SetActive(true);
        _scale.Kill();
        _scale = panel.Transform.TweenLocalScale(Vector3.One, UnselectSeconds);
    }
}
