using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>Shorthands for making interface objects in code: each object gets its rect transform first.</summary>
public static class UiBuilder
{
    /// <summary>A root canvas with the default reference resolution and a rect transform that covers it.</summary>
    public static Canvas CreateCanvas(World world, string name = "Canvas", int sortOrder = 0)
    {
        world.BeginBuild();
        try
        {
            var obj = world.CreateObject(name);
            obj.AddComponent<RectTransform>();
            var canvas = obj.AddComponent<Canvas>();
            canvas.SortOrder = sortOrder;
            return canvas;
        }
        finally
        {
            world.EndBuild();
        }
    }

    public static RectTransform CreateElement(World world, string name, Transform parent) =>
        world.CreateObject(name, parent).AddComponent<RectTransform>();

    public static Image CreateImage(World world, string name, Transform parent, Color color)
    {
        var image = CreateElement(world, name, parent).SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text CreateText(World world, string name, Transform parent, string content, float fontSize)
    {
        var text = CreateElement(world, name, parent).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        return text;
    }
}
