using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.Finish;
using TwinLanes.UI;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// The perfect meter at the side of the screen (see <see cref="MeterSide"/>): an upright bar of
/// coloured steps under a dark cover that draws back one step per perfect change, the "x2" … marks
/// beside it, and the judgement text in the middle of the screen.
/// </summary>
public static class PerfectMeterUi
{
    public static readonly Vector2 MeterSize = new(84f, 900f);

    private static readonly string[] NotPerfectTexts = { "Not Perfect!", "Missed!", "Too Bad!", "Oops!" };

    public static PerfectManager Build(World world, Transform canvas, int playerPlatforms)
    {
        // Built as one piece, so that the meter's parts wake only once they are wired together.
        world.BeginBuild();
        try
        {
            return BuildMeter(world, canvas, playerPlatforms);
        }
        finally
        {
            world.EndBuild();
        }
    }

    private static PerfectManager BuildMeter(World world, Transform canvas, int playerPlatforms)
    {
        var holder = UiBuilder.CreateElement(world, "Perfect Meter", canvas);
        holder.Stretch();
        var panel = UiBuilder.CreateElement(world, "Panel", holder.Transform);
        panel.Stretch();

        var frame = UiBuilder.CreateImage(world, "Frame", panel.Transform, Color.White);
        frame.RaycastTarget = false;
        frame.Picture = new RoundedPanelPicture { CornerRadius = 28f, BorderWidth = 6f, BorderColor = Color.White };
        frame.RectTransform!.SizeDelta = MeterSize + new Vector2(28f, 28f);

        var meter = UiBuilder.CreateElement(world, "Meter", frame.Transform);
        meter.Stretch(14f);
        var fillArea = UiBuilder.CreateImage(world, "Fill Area", meter.Transform, Color.Gray);
        fillArea.RaycastTarget = false;
        fillArea.RectTransform!.Stretch();
        var steps = UiBuilder.CreateElement(world, "Colourful Panel", meter.Transform);
        steps.Stretch();
        var cover = UiBuilder.CreateImage(world, "Fill", meter.Transform, Color.Black);
        cover.RaycastTarget = false;
        var lines = UiBuilder.CreateElement(world, "Meter Lines", meter.Transform);
        lines.Stretch();

        var slider = meter.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        var fill = meter.SceneObject.AddComponent<MeterFill>();
        fill.slider = slider;
        fill.fill = cover;

        var text = UiBuilder.CreateText(world, "Perfect Text", panel.Transform, "", 110f);
        text.OutlineWidth = 7f;
        text.Color = Color.Clear;
        text.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), new Vector2(1000f, 180f));

        var side = holder.SceneObject.AddComponent<MeterSide>();
        side.frame = frame.RectTransform;
        side.lines = lines.Transform;

        var manager = holder.SceneObject.AddComponent<PerfectManager>();
        manager.perfectPanel = panel.SceneObject;
        manager.colourfulPanel = steps.Transform;
        manager.perfectMeterLinePanel = lines.Transform;
        manager.colorPanelTemplate = new Template("Colour Step", BuildStep);
        manager.meterLineTemplate = new Template("Meter Line", BuildLine);
        manager.fillArea = fillArea;
        manager.perfectText = text;
        manager.perfectMeter = slider;
        manager.meterFill = fill;
        manager.notPerfectTextList = new List<string>(NotPerfectTexts);
        manager.colourfulPanelColors = MeterPalette.Colors(playerPlatforms);
        panel.SceneObject.SetActive(false);
        return manager;
    }

    private static void BuildStep(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Image>().RaycastTarget = false;
    }

    /// <summary>A mark at the top of its step: the label to the left of the bar, a bright bar and
    /// arrow shown once the streak gets there.</summary>
    private static void BuildLine(SceneObject root)
    {
        var world = root.World;
        root.AddComponent<RectTransform>();

        var label = UiBuilder.CreateText(world, "Text", root.Transform, "", 38f);
        label.OutlineWidth = 4f;
        label.RectTransform!.SizeDelta = new Vector2(110f, 50f);

        var divider = UiBuilder.CreateImage(world, "Divider", root.Transform, new Color(1f, 1f, 1f, 0.6f));
        divider.RaycastTarget = false;
        var dividerRect = divider.RectTransform!;
        dividerRect.AnchorMin = new Vector2(0f, 1f);
        dividerRect.AnchorMax = new Vector2(1f, 1f);
        dividerRect.SizeDelta = new Vector2(0f, 4f);

        var reached = UiBuilder.CreateElement(world, "Panel", root.Transform);
        reached.Stretch();
        var bar = UiBuilder.CreateImage(world, "Bar", reached.Transform, Color.White);
        bar.RaycastTarget = false;
        var barRect = bar.RectTransform!;
        barRect.AnchorMin = new Vector2(0f, 1f);
        barRect.AnchorMax = new Vector2(1f, 1f);
        barRect.SizeDelta = new Vector2(24f, 12f);
        var arrow = UiBuilder.CreateText(world, "Arrow", reached.Transform, "→", 40f);
        arrow.OutlineWidth = 3f;
        arrow.RectTransform!.SizeDelta = new Vector2(40f, 50f);
        // The meter places its marks for the side it stands on as they are made.

        var line = root.AddComponent<MeterLine>();
        line.panel = reached.SceneObject;
        line.text = label;
        line.image = divider;
    }
}
