using TwinLanes.Vehicles;
using static TwinLanes.Content.Models.Paint;

namespace TwinLanes.Content.Models;

/// <summary>Long, with a band of windows under a pale roof, rounded ends, bogies on rail wheels and
/// a pantograph reaching up for the wire.</summary>
internal static class TramBlueprint
{
    public static VehicleBlueprint Build()
    {
        const double g = RailGauge.HalfGauge;
        var b = new VehicleBlueprint(VehicleType.Tram)
            .WheelPair(g, 0.64, 0.16, 0.08, WheelStyle.Rail)
            .WheelPair(g, -0.64, 0.16, 0.08, WheelStyle.Rail)
            .SeatAt(0, 0.6, 0.76, scale: 0.85)
            .NumberAt(0.435, 0.55, 0.36, 0.2);
        b.Body
            // Bogies.
            .Box(Dark, 0, 0.22, 0.64, 0.56, 0.16, 0.52)
            .Box(Dark, 0, 0.22, -0.64, 0.56, 0.16, 0.52)
            // Car body: lower panels, window band, roof, belt stripe.
            .Box(Main, 0, 0.55, 0, 0.86, 0.46, 2.0)
            .Box(Glass, 0, 1.0, 0, 0.84, 0.44, 2.0)
            .Box(Accent, 0, 1.27, 0, 0.88, 0.1, 2.04)
            .BoxPair(Stripe, 0.432, 0.72, 0, 0.012, 0.06, 1.96)
            .BoxPair(Main, 0.425, 1.0, 0.45, 0.03, 0.44, 0.07)
            .BoxPair(Main, 0.425, 1.0, 0.0, 0.03, 0.44, 0.07)
            .BoxPair(Main, 0.425, 1.0, -0.45, 0.03, 0.44, 0.07)
            // Rounded ends: panels below, glass above, lamps and route board in front.
            .Cyl(Main, 0, 0.55, 1.0, 0.43, 0.46, Axis.Y, squash: 0.4, segments: 20)
            .Cyl(Main, 0, 0.55, -1.0, 0.43, 0.46, Axis.Y, squash: 0.4, segments: 20)
            .Cyl(Glass, 0, 1.0, 1.0, 0.42, 0.44, Axis.Y, squash: 0.4, segments: 20)
            .Cyl(Glass, 0, 1.0, -1.0, 0.42, 0.44, Axis.Y, squash: 0.4, segments: 20)
            .Cyl(Accent, 0, 1.27, 1.0, 0.44, 0.1, Axis.Y, squash: 0.4, segments: 20)
            .Cyl(Accent, 0, 1.27, -1.0, 0.44, 0.1, Axis.Y, squash: 0.4, segments: 20)
            .BoxPair(Lamp, 0.24, 0.5, 1.14, 0.12, 0.08, 0.03)
            .Box(Dark, 0, 1.16, 1.12, 0.46, 0.1, 0.04)
            // Pantograph.
            .Box(Dark, 0, 1.35, -0.12, 0.34, 0.06, 0.34)
            .Rod(Metal, 0, 1.38, -0.3, 0, 1.74, 0.06, 0.025)
            .Rod(Metal, 0, 1.74, 0.06, 0, 2.04, -0.22, 0.025)
            .Box(Dark, 0, 2.05, -0.22, 0.72, 0.04, 0.08);
        return b;
    }
}
