using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>
/// A coloured rectangle, or a picture drawn in its colour; the hit target of buttons. Filled images
/// draw only part of themselves: from the left edge, or a turn from the top clockwise.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Picture? Picture { get; set; }

    /// <summary>Drawn instead of <see cref="Picture"/> while set (a selected look, a swapped icon).</summary>
    public Picture? OverridePicture { get; set; }

    /// <summary>The picture actually drawn.</summary>
    public Picture? ActivePicture => OverridePicture ?? Picture;

    /// <summary>Corner radius in reference units of a picture-less image.</summary>
    public float CornerRadius { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0 to 1; used when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void Paint(IPainter painter, RectTransform rect)
    {
        RectF r = rect.ScreenRect;
        Color color = Color * Tint;
        if (r.Width <= 0f || r.Height <= 0f || color.A <= 0f) return;
        var pixelScale = rect.PixelScale;
        float unit = MathF.Min(MathF.Abs(pixelScale.X), MathF.Abs(pixelScale.Y));
        Picture? picture = ActivePicture;

        if (Type == ImageType.Filled && _fillAmount < 1f)
        {
            if (_fillAmount <= 0f) return;
            if (FillMethod == FillMethod.Horizontal)
            {
                painter.PushClip(new RectF(r.X, r.Y, r.Width * _fillAmount, r.Height));
                DrawWhole(painter, r, color, unit, picture);
                painter.PopClip();
            }
            else if (picture is not null)
            {
                picture.DrawRadial(painter, r, color, unit, _fillAmount);
            }
            else
            {
                Picture.FillSector(painter, r, color, _fillAmount);
            }
            return;
        }
        DrawWhole(painter, r, color, unit, picture);
    }

    private void DrawWhole(IPainter painter, RectF r, Color color, float unit, Picture? picture)
    {
        if (picture is not null) picture.Draw(painter, r, color, unit);
        else if (CornerRadius > 0f) painter.FillRoundedRect(r, MathF.Min(CornerRadius * unit, 0.5f * MathF.Min(r.Width, r.Height)), color);
        else painter.FillRect(r, color);
    }
}
