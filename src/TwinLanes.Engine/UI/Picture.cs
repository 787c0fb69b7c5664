using System.Numerics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>
/// A picture drawn by code into a rectangle of window pixels. <c>unitScale</c> is window pixels
/// per reference unit, so that sizes inside a picture (corner radii, shadows, line widths) are
/// authored in the same units as the layout.
/// </summary>
public abstract class Picture
{
    public abstract void Draw(IPainter painter, RectF rect, Color color, float unitScale);

    /// <summary>The part of a radial fill from the top, clockwise; by default a sector of the
    /// rectangle in the colour, since a painter cannot mask an arbitrary picture.</summary>
    public virtual void DrawRadial(IPainter painter, RectF rect, Color color, float unitScale, float amount) =>
        FillSector(painter, rect, color, amount);

    /// <summary>A sector that covers the rectangle where it reaches, clipped to it.</summary>
    protected internal static void FillSector(IPainter painter, RectF rect, Color color, float amount)
    {
        float radius = 0.5f * new Vector2(rect.Width, rect.Height).Length();
        painter.PushClip(rect);
        painter.FillRing(rect.Center, 0f, radius, 0f, 360f * amount, color);
        painter.PopClip();
    }
}
