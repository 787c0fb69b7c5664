/*
 * Fills a world with one tagged camera and a canvas whose single outlined text shows the given
 * title at the centre.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using EngineCamera = TwinLanes.Engine.Rendering.Camera;
using TwinLanes.Engine.UI;

namespace TwinLanes.Content.Scenes;

/// <summary>A camera and a centred title, for scenes that show nothing else.</summary>
public static class TitleCard
{
    public static void Build(World world, string title)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<EngineCamera>();
        var canvas = UiBuilder.CreateCanvas(world, "Title Canvas");
        var text = UiBuilder.CreateText(world, "Title", canvas.Transform, title, 120f);
        text.OutlineWidth = 6f;
        // The text's object must already carry a RectTransform from CreateText; without one, the
        // placing below would throw on null.
        var rect = text.SceneObject.GetComponent<RectTransform>()!;
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 200f));
    }
}
