using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Tweens;

namespace TwinLanes.Shop;

/// <summary>
/// The selected and unselected look that item and skin tiles share: the bright background and a
/// quick grow to 1.1, or the plain one and back to 1. A new look takes over from a change still
/// under way, so quick presses never leave a tile stuck in between.
/// </summary>
internal struct ShopTileLook
{
    public const float SelectedScale = 1.1f;
    public const float SelectSeconds = 0.2f;
    public const float UnselectSeconds = 0.1f;

    private Tween _scale;

    public void Select(SceneObject panel, SceneObject selectBackground, SceneObject unselectBackground)
    {
        selectBackground.SetActive(true);
        unselectBackground.SetActive(false);
        _scale.Kill();
        _scale = panel.Transform.TweenLocalScale(new Vector3(SelectedScale), SelectSeconds).SetEase(Ease.InSine);
    }

    public void Unselect(SceneObject panel, SceneObject selectBackground, SceneObject unselectBackground)
    {
        selectBackground.SetActive(false);
        unselectBackground.SetActive(true);
        _scale.Kill();
        _scale = panel.Transform.TweenLocalScale(Vector3.One, UnselectSeconds);
    }
}
