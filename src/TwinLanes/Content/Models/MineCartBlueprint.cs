using TwinLanes.Vehicles;
using static TwinLanes.Content.Models.Paint;

namespace TwinLanes.Content.Models;

/// <summary>A riveted tub, wider at the top, on small flanged rail wheels, with ore heaped at the back.</summary>
internal static class MineCartBlueprint
{
    public static VehicleBlueprint Build()
    {
        const double g = RailGauge.HalfGauge;
        var b = new VehicleBlueprint(VehicleType.MineCart)
            .WheelPair(g, 0.5, 0.15, 0.07, WheelStyle.Rail)
            .WheelPair(g, -0.5, 0.15, 0.07, WheelStyle.Rail)
            .SeatAt(0, 0.62, 0.06, scale: 0.85)
            .NumberAt(0.47, 0.7, 0.36, 0.16);
        b.Body
            // Chassis, axles and buffers.
            .Box(Dark, 0, 0.28, 0, 0.5, 0.1, 1.5)
            .Cyl(Dark, 0, 0.15, 0.5, 0.03, 0.62, Axis.X)
            .Cyl(Dark, 0, 0.15, -0.5, 0.03, 0.62, Axis.X)
            .Cyl(Metal, 0, 0.3, 0.8, 0.08, 0.12, Axis.Z)
            .Cyl(Metal, 0, 0.3, -0.8, 0.08, 0.12, Axis.Z)
            // The tub in two steps, wider at the top, with a rim, bands and a dark inside.
            .Box(Main, 0, 0.46, 0, 0.76, 0.3, 1.2)
            .Box(Main, 0, 0.72, 0, 0.92, 0.28, 1.44)
            .BoxPair(Accent, 0.46, 0.91, 0, 0.08, 0.07, 1.5)
            .Box(Accent, 0, 0.91, 0.71, 0.84, 0.07, 0.08)
            .Box(Accent, 0, 0.91, -0.71, 0.84, 0.07, 0.08)
            .BoxPair(Accent, 0.465, 0.72, -0.3, 0.02, 0.3, 0.07)
            .BoxPair(Accent, 0.465, 0.72, 0.3, 0.02, 0.3, 0.07)
            .BoxPair(Stripe, 0.465, 0.66, 0, 0.012, 0.05, 1.4)
            .Box(Dark, 0, 0.865, 0, 0.84, 0.01, 1.36)
            .Ball(Ore, 0.16, 0.9, -0.44, 0.32, 0.22, 0.32)
            .Ball(Ore, -0.18, 0.89, -0.5, 0.26, 0.18, 0.26)
            .Ball(Wood, 0.0, 0.92, -0.56, 0.22, 0.18, 0.22)
            .Box(Dark, 0, 0.98, 0.58, 0.04, 0.18, 0.04)
            .Box(Lamp, 0, 1.1, 0.58, 0.1, 0.1, 0.1);
        return b;
    }
}
