using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.UI;

namespace TwinLanes.Content.Scenes;

/// <summary>The notice that progress is not being saved: a dark rounded strip near the top of the
/// screen, below the coin counter and above every panel (only a full-screen ad covers it), kept
/// for the whole run.</summary>
public static class SaveNoticeBuilder
{
    public const int SortOrder = 20000;

    public static SaveProblemNotice Build(World world)
    {
        world.BeginBuild();
        try
        {
            var canvas = UiBuilder.CreateCanvas(world, "Save Notice", SortOrder);
            world.DontDestroyOnLoad(canvas.SceneObject);
            var panel = UiBuilder.CreateImage(world, "Panel", canvas.Transform, new Color(0.1f, 0.12f, 0.18f, 0.88f));
            panel.RaycastTarget = false;
            panel.CornerRadius = 28f;
            panel.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(1040f, 170f));
            var message = UiBuilder.CreateText(world, "Message", panel.Transform, "", 30f);
            message.Color = new Color(1f, 0.85f, 0.35f);
            message.OutlineWidth = 2f;
            message.RectTransform!.Stretch(24f);

            var notice = canvas.SceneObject.AddComponent<SaveProblemNotice>();
            notice.panel = panel.SceneObject;
            notice.message = message;
            panel.SceneObject.SetActive(false);
            return notice;
        }
        finally
        {
            world.EndBuild();
        }
    }
}
