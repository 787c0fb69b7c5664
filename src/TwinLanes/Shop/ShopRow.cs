using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;

namespace TwinLanes.Shop;

/// <summary>
/// A row of shop tiles that may hold more than fit: as many as the row's width takes are shown,
/// side by side from the first one in view, and the rest wait off the row. The mouse wheel over
/// the row, its arrows, or moving to a tile out of view bring the others in a tile at a time.
/// </summary>
public sealed class ShopRow : Behaviour
{
    /// <summary>The tiles in order; the row shows and places them.</summary>
    public List<RectTransform> tiles = new();

    public float tileSize = 200f;
    public float spacing = 30f;

    /// <summary>Shown while tiles wait before or after the ones in view; pressing them scrolls.</summary>
    public SceneObject? earlierHint;
    public SceneObject? laterHint;

    /// <summary>The first tile in view.</summary>
    public int first;

    private float _laidOutWidth = -1f;
    private RectTransform? _rect;

    /// <summary>How many tiles the row's width takes.</summary>
    public int VisibleCount => Math.Max(1, (int)((Width() + spacing) / (tileSize + spacing)));

    public bool IsInView(int index) => index >= first && index < first + VisibleCount;

    protected override void OnEnable()
    {
        // Shown with its panel: the width is that of the panel now, not of when it was last laid out.
        UiSystem.Of(World).LayoutNow();
        Arrange();
    }

    protected override void Update()
    {
        var rect = RectTransform();
        if (rect is null) return;
        if (rect.Rect.Width != _laidOutWidth) Arrange();
        float wheel = World.Input.ScrollDelta;
        // Turning the wheel away from the player goes back along the row.
        if (wheel != 0f && rect.ContainsScreenPoint(World.Input.PointerPosition)) Scroll(wheel > 0f ? -1 : 1);
    }

    public void Scroll(int by)
    {
        first += by;
        Arrange();
    }

    public void ScrollEarlier() => Scroll(-1);

    public void ScrollLater() => Scroll(1);

    /// <summary>Scrolls just as far as needed for the tile to be in view.</summary>
    public void Reveal(int index)
    {
        int visible = VisibleCount;
        if (index < first) first = index;
        else if (index >= first + visible) first = index - visible + 1;
        Arrange();
    }

    public void Arrange()
    {
        var rect = RectTransform();
        float width = rect?.Rect.Width ?? 0f;
        _laidOutWidth = width;
        int visible = VisibleCount;
        first = Math.Clamp(first, 0, Math.Max(0, tiles.Count - visible));
        int shown = Math.Min(visible, tiles.Count);
        // The tiles in view are centred on the row.
        float span = shown * tileSize + Math.Max(0, shown - 1) * spacing;
        float left = -span * 0.5f + tileSize * 0.5f;
        for (int i = 0; i < tiles.Count; i++)
        {
            bool inView = i >= first && i < first + visible;
            var tile = tiles[i];
            if (inView) tile.AnchoredPosition = new Vector2(left + (i - first) * (tileSize + spacing), 0f);
            if (tile.SceneObject.ActiveSelf != inView) tile.SceneObject.SetActive(inView);
        }
        earlierHint?.SetActive(first > 0);
        laterHint?.SetActive(first + visible < tiles.Count);
    }

    private float Width() => RectTransform()?.Rect.Width ?? 0f;

    private RectTransform? RectTransform() => _rect ??= SceneObject.GetComponent<RectTransform>();
}
