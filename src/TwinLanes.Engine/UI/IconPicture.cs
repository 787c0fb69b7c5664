using System.Numerics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>
/// The base of icons drawn by code. An icon draws into a square box centred in the rectangle and
/// places its strokes in fractions of that box (0,0 top left, 1,1 bottom right), so that it keeps
/// its proportions in any button.
/// </summary>
public abstract class IconPicture : Picture
{
    private float _padding = 0.1f;

    /// <summary>Free space around the box on each side, as a fraction of the square's side (0 to 0.45).</summary>
    public float Padding
    {
        get => _padding;
        set => _padding = Math.Clamp(value, 0f, 0.45f);
    }

    public sealed override void Draw(IPainter painter, RectF rect, Color color, float unitScale)
    {
        float side = MathF.Min(rect.Width, rect.Height) * (1f - 2f * _padding);
        if (side <= 0f) return;
        DrawIcon(painter, RectF.FromCenter(rect.Center, new Vector2(side, side)), color);
    }

    protected abstract void DrawIcon(IPainter painter, RectF box, Color color);

    /// <summary>The pixel at fractions (u, v) of the box, v downwards.</summary>
    protected static Vector2 At(RectF box, float u, float v) => new(box.X + u * box.Width, box.Y + v * box.Height);

    /// <summary>A length given as a fraction of the box's side, in pixels.</summary>
    protected static float Span(RectF box, float fraction) => fraction * box.Width;
}
