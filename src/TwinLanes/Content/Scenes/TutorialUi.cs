/*
 * Builds the tutorial's object tree once and hands back the component that drives it. Build
 * stretches a root over the canvas, puts the hand, the key plate and the four pages under it, then
 * adds Lumo_UI_Tutorial to that same root and fills its fields with references to the parts.
 * Nothing is shown or moved here afterwards: later changes go through those references, so a part
 * added here needs its own field to be reachable that way.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.UI;

namespace TwinLanes.Content.Scenes;

/// <summary>The tutorial panel over the whole canvas: the pointing hand with its key label, and
/// four instruction pages. None of it takes clicks.</summary>
public static class TutorialUi
{
    public static readonly Vector2 HandSize = new(200f, 250f);

    private static readonly Color KeyPlate = new(0.1f, 0.14f, 0.26f, 0.82f);

    public static Lumo_UI_Tutorial Build(World world, Transform canvas)
    {
        var root = UiBuilder.CreateElement(world, "Tutorial", canvas);
        root.Stretch();

        var handImage = UiBuilder.CreateImage(world, "Hand", root.Transform, Color.White);
        // One picture instance goes to both the image and the panel, so what the panel changes on
        // handPicture is changed on the picture the hand image holds.
        var picture = new HandPicture();
        handImage.Picture = picture;
        handImage.RaycastTarget = false;
        // Placed by HandPicture.Tip rather than by its middle, so a position given to the hand is
        // where that point lands.
        handImage.RectTransform!.Place(PanelParts.Centre, HandPicture.Tip, Vector2.Zero, HandSize);

        var keyPlate = UiBuilder.CreateImage(world, "Key Hint", root.Transform, KeyPlate);
        keyPlate.Picture = new RoundedPanelPicture();
        keyPlate.RaycastTarget = false;
        keyPlate.RectTransform!.Place(PanelParts.Centre, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(260f, 84f));
        // Starts empty; the panel receives this text as handKey.
        var key = UiBuilder.CreateText(world, "Text", keyPlate.Transform, "", 52f);
        key.Color = Color.White;
        key.OutlineWidth = 4f;
        key.RectTransform!.Stretch();

        var panel = root.SceneObject.AddComponent<Lumo_UI_Tutorial>();
        panel.hand = handImage.RectTransform!;
        panel.handPicture = picture;
        panel.handKey = key;
        // The key text's plate is what moves with the hand.
        panel.handKeyPlate = keyPlate.RectTransform!;
        panel.tutorial_Swipe = Page(world, root.Transform, "Swipe", "SWIPE");
        panel.tutorial_Horizontal = Page(world, root.Transform, "Swipe Horizontal", "SWIPE LEFT OR RIGHT");
        panel.tutorial_Vertical = Page(world, root.Transform, "Swipe Vertical", "SWIPE UP OR DOWN");
        panel.tutorial_TapAndHold = Page(world, root.Transform, "Tap And Hold", "TAP AND HOLD");
        return panel;
    }

    private static SceneObject Page(World world, Transform parent, string name, string words)
    {
        var page = UiBuilder.CreateImage(world, name, parent, KeyPlate);
        page.Picture = new RoundedPanelPicture();
        page.RaycastTarget = false;
        page.RectTransform!.Place(PanelParts.Centre, PanelParts.Centre, new Vector2(0f, 260f), new Vector2(900f, 160f));
        var text = UiBuilder.CreateText(world, "Text", page.Transform, words, 72f);
        text.Color = Color.White;
        text.OutlineWidth = 5f;
        text.RectTransform!.Stretch();
        // Pages start inactive, so one appears only once its SceneObject is activated through the
        // panel's field.
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }
}
