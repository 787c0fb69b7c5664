using System.Numerics;
using Orvell;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;

namespace TwinLanes.Content.Scenes;

/// <summary>The testers' on-screen log: a see-through panel at the top of the screen whose lines
/// stack downwards, newest at the end, room for every line the log keeps. It belongs to the scene
/// it is built in and shows itself when the developer panel asks for the log.</summary>
public static class LogPanelBuilder
{
    public const int SortOrder = 900;
    private const float Padding = 20f;
    private const float LineGap = 4f;
    private static readonly Vector2 LineSize = new(1000f, 46f);

    private static float PanelHeight => Logger.LineCapacity * (LineSize.Y + LineGap) - LineGap + 2f * Padding;

    public static Logger Build(World world)
    {
        world.BeginBuild();
        try
        {
            var canvas = UiBuilder.CreateCanvas(world, "Log Panel", SortOrder);
            var panel = UiBuilder.CreateImage(world, "Panel", canvas.Transform, new Color(0f, 0f, 0f, 0.45f));
            panel.RaycastTarget = false;
            panel.CornerRadius = 20f;
            panel.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(1040f, PanelHeight));

            var content = UiBuilder.CreateElement(world, "Content", panel.Transform);
            content.Stretch(Padding);
            var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = LineSize;
            grid.Spacing = new Vector2(0f, LineGap);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = 1;
            grid.ChildAlignment = UiAlignment.UpperLeft;

            var logger = canvas.SceneObject.AddComponent<Logger>();
            logger.loggerContent = content.Transform;
            logger.logPanel = panel.SceneObject;
            logger.logLineTemplate = new Template("Log Line", BuildLine);
            return logger;
        }
        finally
        {
            world.EndBuild();
        }
    }

    private static void BuildLine(SceneObject root)
    {
        var world = root.World;
        root.AddComponent<RectTransform>().SizeDelta = LineSize;
        var title = UiBuilder.CreateText(world, "Title", root.Transform, "", 28f);
        title.Alignment = UiAlignment.MiddleLeft;
        title.OutlineWidth = 2f;
        title.RichText = false;
        title.ClipToRect = true;
        title.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200f, LineSize.Y));
        var message = UiBuilder.CreateText(world, "Content", root.Transform, "", 28f);
        message.Alignment = UiAlignment.MiddleLeft;
        message.Color = Color.White;
        message.OutlineWidth = 2f;
        // A log line is shown as written, cut at the panel's edge.
        message.RichText = false;
        message.ClipToRect = true;
        message.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(LineSize.X - 210f, LineSize.Y));
        var display = root.AddComponent<LogDisplay>();
        display.txtLogTitle = title;
        display.txtLogContent = message;
        // The logger shows each copy once it is filled in.
        root.SetActive(false);
    }
}
