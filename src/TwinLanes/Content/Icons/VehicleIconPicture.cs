using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Icons;

/// <summary>
/// A vehicle button's picture: the kind as a small side view on a rounded square. The selected look
/// has a white panel, a brighter vehicle, a thick golden rim and a soft glow round it (the button
/// is also scaled up by the game). Get instances from <see cref="VehicleIcons.For"/>.
/// </summary>
public sealed class VehicleIconPicture : IconPicture
{
    internal VehicleIconPicture(VehicleType kind, bool selected)
    {
        Kind = kind;
        Selected = selected;
        // The rounded square fills the button; the drawing keeps its own margin inside it.
        Padding = 0f;
    }

    public VehicleType Kind { get; }

    public bool Selected { get; }

    protected override void DrawIcon(IPainter painter, RectF box, Color color)
    {
        var colors = Selected ? IconColors.Selected : IconColors.Normal;
        float side = box.Width;
        float corner = side * 0.22f;
        if (Selected)
        {
            float glow = side * 0.05f;
            var halo = new RectF(box.X - glow, box.Y - glow, side + 2f * glow, side + 2f * glow);
            painter.FillRoundedRect(halo, corner + glow, colors.Glow * color);
        }
        painter.FillRoundedRect(box, corner, colors.Panel * color);
        painter.StrokeRoundedRect(box, corner, side * (Selected ? 0.065f : 0.035f), colors.Rim * color);

        // The drawing sits in the middle 88 % of the square so it never touches the rim.
        float inset = side * 0.06f;
        var art = new RectF(box.X + inset, box.Y + inset, side - 2f * inset, side - 2f * inset);
        VehicleSketches.Draw(new IconSketch(painter, art, color, colors), Kind);
    }
}
