using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Models;

/// <summary>
/// The visual of one wheel, centred on its axle with the axle along x, so that turning the object
/// about its local x rolls it. A bar across the hub makes the turning visible.
/// </summary>
internal static class WheelModel
{
    public static Model3D Build(WheelSpec wheel)
    {
        var parts = new PartList<Color>();
        double r = wheel.Radius, w = wheel.Width;
        switch (wheel.Style)
        {
            case WheelStyle.Tyre:
                parts.Cyl(Palette.Rubber, 0, 0, 0, r, w, Axis.X, segments: 18)
                    .Cyl(Palette.Hub, 0, 0, 0, r * 0.56, w + 0.02, Axis.X, segments: 14)
                    .Box(Palette.Steel, 0, 0, 0, w + 0.03, r * 0.9, r * 0.16);
                break;
            case WheelStyle.Rail:
                // The flange is on the inner side of the wheel, as on real rail wheels.
                double inner = wheel.Center.X > 0f ? -1 : 1;
                parts.Cyl(Palette.Steel, 0, 0, 0, r, w, Axis.X, segments: 16)
                    .Cyl(Palette.Dark, inner * (w * 0.5 + 0.01), 0, 0, r * 1.14, 0.02, Axis.X, segments: 16)
                    .Cyl(Palette.Dark, 0, 0, 0, r * 0.4, w + 0.02, Axis.X, segments: 10)
                    .Box(Palette.Hub, 0, 0, 0, w + 0.03, r * 0.75, r * 0.16);
                break;
            case WheelStyle.Roller:
                parts.Cyl(Palette.Steel, 0, 0, 0, r, w, Axis.X, segments: 14)
                    .Box(Palette.Dark, 0, 0, 0, w + 0.02, r * 1.2, r * 0.3);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(wheel), wheel.Style, "Unknown wheel style.");
        }
        return parts.ToModel("Wheel", static c => c);
    }
}
