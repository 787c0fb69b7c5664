using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>A disc, or a ring when <see cref="InnerRadiusRatio"/> is above zero, as large as fits the rectangle.</summary>
public sealed class CirclePicture : Picture
{
    private float _innerRadiusRatio;

    /// <summary>The hole's radius as a fraction of the outer radius, 0 to 1.</summary>
    public float InnerRadiusRatio
    {
        get => _innerRadiusRatio;
        set => _innerRadiusRatio = Math.Clamp(value, 0f, 1f);
    }

    public override void Draw(IPainter painter, RectF rect, Color color, float unitScale)
    {
        float radius = 0.5f * MathF.Min(rect.Width, rect.Height);
        if (_innerRadiusRatio <= 0f) painter.FillCircle(rect.Center, radius, color);
        else painter.FillRing(rect.Center, radius * _innerRadiusRatio, radius, 0f, 360f, color);
    }

    /// <summary>A radial fill of a circle is a sector of the same disc or ring (timers, the meter).</summary>
    public override void DrawRadial(IPainter painter, RectF rect, Color color, float unitScale, float amount)
    {
        float radius = 0.5f * MathF.Min(rect.Width, rect.Height);
        painter.FillRing(rect.Center, radius * _innerRadiusRatio, radius, 0f, 360f * amount, color);
    }
}
