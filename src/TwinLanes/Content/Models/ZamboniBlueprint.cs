using System.Numerics;
using TwinLanes.Vehicles;
using static TwinLanes.Content.Models.Paint;

namespace TwinLanes.Content.Models;

/// <summary>The ice resurfacer: a tall box on small wheels, the snow tank on top in front, the
/// driver high at the back and the wide conditioner blade trailing behind.</summary>
internal static class ZamboniBlueprint
{
    public const string Tag = "Zamboni";

    public static VehicleBlueprint Build()
    {
        var b = new VehicleBlueprint(VehicleType.Zamboni)
            .WheelPair(0.44, 0.5, 0.24, 0.2)
            .WheelPair(0.44, -0.38, 0.24, 0.2)
            .SeatAt(0, 1.1, -0.34, scale: 0.85)
            .NumberAt(0.505, 0.72, 0.3, 0.22);
        b.Body
            // Body, snow tank, lamps, stripe.
            .Box(Main, 0, 0.68, 0.12, 1.0, 0.72, 1.4)
            .Box(Accent, 0, 1.2, 0.38, 0.96, 0.32, 0.84)
            .Box(White, 0, 1.37, 0.38, 0.86, 0.03, 0.74)
            .BoxPair(Lamp, 0.34, 0.92, 0.825, 0.16, 0.1, 0.02)
            .Box(Dark, 0, 0.56, 0.825, 0.6, 0.2, 0.02)
            .BoxPair(Stripe, 0.505, 0.48, 0.12, 0.012, 0.08, 1.36)
            // Driver's seat with its back, steering.
            .Box(Seat, 0, 1.08, -0.36, 0.4, 0.08, 0.36)
            .Box(Seat, 0, 1.26, -0.55, 0.4, 0.34, 0.06, pitch: -8)
            .Rod(Dark, 0, 1.04, -0.02, 0, 1.3, -0.1, 0.025)
            .Cyl(Dark, 0, 1.31, -0.11, 0.14, 0.03, Axis.Y, pitch: -30)
            // The conditioner: arms, the wide box, its blade and towel.
            .BoxPair(Dark, 0.38, 0.38, -0.66, 0.06, 0.2, 0.22)
            .Box(Dark, 0, 0.22, -0.84, 1.5, 0.3, 0.34)
            .Box(Accent, 0, 0.3, -1.015, 1.5, 0.06, 0.02)
            .Box(Metal, 0, 0.035, -0.9, 1.56, 0.07, 0.1)
            .Box(White, 0, 0.03, -1.03, 1.46, 0.04, 0.12);
        b.Tool = new ToolSpec(new Vector3(0f, 0.18f, -0.86f), new Vector3(1.56f, 0.36f, 0.4f), Tag);
        return b;
    }
}
