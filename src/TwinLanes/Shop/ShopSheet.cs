using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;
using TwinLanes.Services.Ads;

namespace TwinLanes.Shop;

/// <summary>
/// Lays a shop's card out for the screen it is on: along the bottom of a tall screen, the showroom
/// above it, or down the right half of a wide one, the showroom beside it. The card's contents
/// keep their size and shrink only where the card is smaller than they are.
/// </summary>
public sealed class ShopSheet : Behaviour
{
    /// <summary>Screens at least this wide for their height get the card at the side.</summary>
    public const float SideBySideAspect = 1f;

    /// <summary>Room left above a card at the side for the coin counter.</summary>
    public const float TopBarHeight = 170f;

    /// <summary>Room above and below the contents of a card at the side.</summary>
    public const float SidePadding = 40f;

    /// <summary>The card.</summary>
    public RectTransform sheet = null!;

    /// <summary>What the card holds, anchored at its top.</summary>
    public RectTransform content = null!;

    /// <summary>The card's height along the bottom of a tall screen.</summary>
    public float tallHeight = 960f;

    private Vector2 _area = new(-1f, -1f);

    /// <summary>True while the card is at the side.</summary>
    public bool IsSideBySide { get; private set; }

    protected override void OnEnable()
    {
        UiSystem.Of(World).LayoutNow();
        Apply();
    }

    protected override void Update()
    {
        if (Area() != _area) Apply();
    }

    /// <summary>The middle of the part of the screen the card leaves free, in fractions of the
    /// screen from its top left: where the showroom should stand.</summary>
    public Vector2 FreeViewCenter()
    {
        var screen = World.ScreenSize;
        if (screen.X <= 0f || screen.Y <= 0f) return new Vector2(0.5f, 0.5f);
        UiSystem.Of(World).LayoutNow();
        var card = sheet.ScreenRect;
        if (IsSideBySide) return new Vector2(Math.Clamp(card.Left, 0f, screen.X) * 0.5f / screen.X, 0.5f);
        return new Vector2(0.5f, Math.Clamp(card.Top, 0f, screen.Y) * 0.5f / screen.Y);
    }

    public void Apply()
    {
        var area = Area();
        if (area.X <= 0f || area.Y <= 0f) return;
        _area = area;
        IsSideBySide = _area.X >= _area.Y * SideBySideAspect;
        var natural = content.SizeDelta;
        float fit;
        if (IsSideBySide)
        {
            // In the right half, between the bar at the top where the coin counter stays in sight
            // and the banner's strip at the bottom, as tall as its contents.
            var room = new Vector2(_area.X * 0.5f, _area.Y - TopBarHeight - AdOverlay.BannerHeight);
            fit = MathF.Min(1f, MathF.Min(room.X / natural.X, room.Y / (natural.Y + 2f * SidePadding)));
            sheet.AnchorMin = new Vector2(0.5f, 0f);
            sheet.AnchorMax = new Vector2(1f, 0f);
            sheet.Pivot = new Vector2(0.5f, 0.5f);
            sheet.AnchoredPosition = new Vector2(0f, AdOverlay.BannerHeight + room.Y * 0.5f);
            sheet.SizeDelta = new Vector2(0f, (natural.Y + 2f * SidePadding) * fit);
        }
        else
        {
            // Along the bottom, the banner's strip under its contents.
            fit = MathF.Min(1f, MathF.Min(_area.X / natural.X, tallHeight / natural.Y));
            sheet.AnchorMin = Vector2.Zero;
            sheet.AnchorMax = new Vector2(1f, 0f);
            sheet.Pivot = new Vector2(0.5f, 0f);
            sheet.AnchoredPosition = Vector2.Zero;
            sheet.SizeDelta = new Vector2(0f, tallHeight);
        }
        // Along the bottom the contents hang from the card's top; at the side they fill its middle.
        var hold = IsSideBySide ? new Vector2(0.5f, 0.5f) : new Vector2(0.5f, 1f);
        content.AnchorMin = hold;
        content.AnchorMax = hold;
        content.Pivot = hold;
        content.AnchoredPosition = Vector2.Zero;
        content.Transform.LocalScale = new Vector3(MathF.Max(fit, 0.1f), MathF.Max(fit, 0.1f), 1f);
        // A window turned or resized while the shop is open: the showroom moves to the new free part.
        if (sheet.SceneObject.ActiveInHierarchy && ShopSystemMesh.instance is { } showroom) showroom.FrameIn(FreeViewCenter());
    }

    /// <summary>The area the shop is laid out in: its own object covers the canvas.</summary>
    private Vector2 Area() => SceneObject.GetComponent<RectTransform>()?.Rect.Size ?? Vector2.Zero;
}
