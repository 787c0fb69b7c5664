using System.Numerics;
using TwinLanes.Content.Icons;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.UI;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// What the game's own panels are made of: a dimmed screen that holds the input, a rounded card
/// that scales in, pill buttons, white marks and big outlined labels.
/// </summary>
internal static class PanelParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static readonly Color Backdrop = new(0.03f, 0.05f, 0.12f, 0.55f);
    public static readonly Color CardColor = Color.FromHex("#24407A");
    public static readonly Color CardRim = Color.FromHex("#7EC8F5");
    public static readonly Color InsetColor = new(0.04f, 0.08f, 0.2f, 0.45f);
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Green = Color.FromHex("#35C25A");
    public static readonly Color Blue = Color.FromHex("#2F86FF");
    public static readonly Color Orange = Color.FromHex("#FF8A1F");
    public static readonly Color Quiet = new(1f, 1f, 1f, 0.16f);
    public static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>The dark glass of the race's own panels, so that white outlined text reads over
    /// sky and terrain alike.</summary>
    public static readonly Color Glass = new(0.1f, 0.14f, 0.26f, 0.62f);

    public static readonly Color NoticeYellow = Color.FromHex("#FFD23F");

    /// <summary>The panel component's root, the panel object (the whole window, dimmed: while it is
    /// shown it holds the input, and its image takes the clicks that miss the card's buttons) and
    /// the card in the middle of it. A panel shown while the game is paused scales in on real time.</summary>
    public static (RectTransform Root, Image Panel, Image Card) Frame(World world, Transform canvas, string name, Vector2 size, bool realTime = false)
    {
        var root = UiBuilder.CreateElement(world, name, canvas);
        root.Stretch();
        var screen = UiBuilder.CreateImage(world, "Panel", root.Transform, Backdrop);
        screen.RectTransform!.Stretch();
        screen.SceneObject.AddComponent<ModalPanel>();
        return (root, screen, Card(world, screen.Transform, size, realTime));
    }

    public static Image Card(World world, Transform screen, Vector2 size, bool realTime = false)
    {
        var card = UiBuilder.CreateImage(world, "Card", screen, CardColor);
        card.Picture = new RoundedPanelPicture { CornerRadius = 56f, BorderWidth = 6f, BorderColor = CardRim, ShadowOffset = new Vector2(0f, 18f), ShadowSoftness = 24f };
        card.RaycastTarget = false;
        card.RectTransform!.Place(Centre, Centre, new Vector2(0f, 60f), size);
        card.SceneObject.AddComponent<PanelScaleIn>().realTime = realTime;
        return card;
    }

    /// <summary>A rounded button whose own image is the hit target and shows its state.</summary>
    public static Button PillButton(World world, string name, Transform parent, Color color, Vector2 position, Vector2 size)
    {
        var image = Pill(world, name, parent, color, position, size);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A pill button with its label written across it.</summary>
    public static Button TextButton(World world, string name, Transform parent, string label, Color color, Vector2 position, Vector2 size, float fontSize)
    {
        var button = PillButton(world, name, parent, color, position, size);
        Label(world, "Label", button.Transform, label, fontSize, Vector2.Zero, size - new Vector2(40f, 20f));
        return button;
    }

    public static Image Pill(World world, string name, Transform parent, Color color, Vector2 position, Vector2 size)
    {
        var image = UiBuilder.CreateImage(world, name, parent, color);
        image.Picture = new RoundedPanelPicture { CornerRadius = size.Y * 0.5f, ShadowOffset = new Vector2(0f, 8f), ShadowSoftness = 10f, ShadowColor = color.A > 0.5f ? new Color(0.02f, 0.05f, 0.12f, 0.35f) : Clear };
        image.RectTransform!.Place(Centre, Centre, position, size);
        return image;
    }

    /// <summary>A white mark at the left end of a button, its centre <paramref name="x"/> in from the edge.</summary>
    public static void Mark(World world, string name, Transform button, Picture picture, float x, float side)
    {
        var mark = LevelUi.Rounded(world, name, button, Color.White, 0f);
        mark.Picture = picture;
        mark.RectTransform!.Place(new Vector2(0f, 0.5f), Centre, new Vector2(x, 0f), new Vector2(side, side));
    }

    public static Text Label(World world, string name, Transform parent, string content, float size, Vector2 position, Vector2 box)
    {
        var text = UiBuilder.CreateText(world, name, parent, content, size);
        text.Color = Color.White;
        text.OutlineWidth = size * 0.07f;
        text.RectTransform!.Place(Centre, Centre, position, box);
        return text;
    }
}
