using System.Numerics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>The house panel: a rounded rectangle over a soft, darker drop shadow, with an optional rim.</summary>
public sealed class RoundedPanelPicture : Picture
{
    private const int ShadowLayers = 3;

    public float CornerRadius { get; set; } = 28f;

    public Color ShadowColor { get; set; } = new(0.05f, 0.09f, 0.18f, 0.3f);

    /// <summary>How far the shadow falls, in reference units with y down as on screen.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 10f);

    /// <summary>How far the shadow's edge fades out, in reference units.</summary>
    public float ShadowSoftness { get; set; } = 14f;

    public float BorderWidth { get; set; }

    public Color BorderColor { get; set; } = Color.White;

    public override void Draw(IPainter painter, RectF rect, Color color, float unitScale)
    {
        float radius = MathF.Min(CornerRadius * unitScale, 0.5f * MathF.Min(rect.Width, rect.Height));
        if (ShadowColor.A > 0f && color.A > 0f)
        {
            // A few widening layers, each faint, read as one soft shadow and cost three fills.
            Vector2 offset = ShadowOffset * unitScale;
            float alpha = ShadowColor.A * color.A / ShadowLayers;
            for (int k = 0; k < ShadowLayers; k++)
            {
                float spread = ShadowSoftness * unitScale * (ShadowLayers - k) / ShadowLayers;
                var layer = new RectF(rect.X + offset.X - spread, rect.Y + offset.Y - spread, rect.Width + 2f * spread, rect.Height + 2f * spread);
                painter.FillRoundedRect(layer, radius + spread, ShadowColor.WithAlpha(alpha));
            }
        }
        painter.FillRoundedRect(rect, radius, color);
        if (BorderWidth > 0f)
            painter.StrokeRoundedRect(rect, radius, BorderWidth * unitScale, BorderColor.WithAlpha(BorderColor.A * color.A));
    }
}
