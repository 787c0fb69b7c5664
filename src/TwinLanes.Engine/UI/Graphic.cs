using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>
/// Something an interface object draws into its rectangle. It draws and takes part in hit tests
/// only while it is enabled and its object is active in the hierarchy.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied into <see cref="Color"/> when drawing; selectables set it for their
    /// pressed and disabled looks, so that the authored colour stays as it was.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic. A hit graphic blocks everything behind it,
    /// even when it is fully transparent.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => SceneObject.GetComponent<RectTransform>();

    /// <summary>Draws into <paramref name="rect"/>'s screen rectangle; called in draw order after layout.</summary>
    protected internal abstract void Paint(IPainter painter, RectTransform rect);
}
