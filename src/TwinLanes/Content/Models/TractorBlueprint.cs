using TwinLanes.Vehicles;
using static TwinLanes.Content.Models.Paint;

namespace TwinLanes.Content.Models;

/// <summary>Huge rear wheels, small front ones, a long hood with its exhaust stack, and a roofed frame.</summary>
internal static class TractorBlueprint
{
    public static VehicleBlueprint Build()
    {
        var b = new VehicleBlueprint(VehicleType.Tractor)
            .WheelPair(0.42, 0.64, 0.27, 0.2)
            .WheelPair(0.56, -0.44, 0.56, 0.36)
            .SeatAt(0, 1.0, -0.46, scale: 0.85)
            .NumberAt(0.255, 0.76, 0.36, 0.17);
        b.Body
            .Box(Dark, 0, 0.45, 0.1, 0.36, 0.22, 1.3)
            // Hood, grille, lamps, stripe and stacks.
            .Box(Main, 0, 0.78, 0.45, 0.5, 0.42, 0.9)
            .Box(Dark, 0, 0.76, 0.905, 0.42, 0.32, 0.02)
            .BoxPair(Lamp, 0.16, 0.94, 0.905, 0.1, 0.06, 0.03)
            .BoxPair(Stripe, 0.255, 0.93, 0.45, 0.012, 0.06, 0.86)
            .Cyl(Dark, 0.14, 1.22, 0.66, 0.04, 0.5, Axis.Y)
            .Cyl(Metal, -0.14, 1.1, 0.66, 0.035, 0.26, Axis.Y)
            // Body over the rear axle, seat, steering.
            .Box(Main, 0, 0.8, -0.34, 0.58, 0.42, 0.5)
            .Box(Seat, 0, 1.04, -0.48, 0.36, 0.08, 0.34)
            .Box(Seat, 0, 1.2, -0.66, 0.36, 0.3, 0.06, pitch: -8)
            .Rod(Dark, 0, 1.0, 0.0, 0, 1.25, -0.14, 0.025)
            .Cyl(Dark, 0, 1.26, -0.15, 0.14, 0.03, Axis.Y, pitch: -30)
            // Fenders over the big wheels.
            .BoxPair(Accent, 0.56, 1.18, -0.44, 0.4, 0.06, 0.86)
            .BoxPair(Accent, 0.75, 1.0, -0.44, 0.04, 0.36, 0.86)
            // Roll frame and roof.
            .BoxPair(Dark, 0.4, 1.55, -0.82, 0.06, 0.78, 0.06)
            .BoxPair(Dark, 0.36, 1.55, -0.08, 0.05, 0.78, 0.05)
            .Box(Accent, 0, 1.97, -0.45, 0.96, 0.07, 0.92)
            .Box(Dark, 0, 0.42, -0.95, 0.3, 0.1, 0.2);
        return b;
    }
}
