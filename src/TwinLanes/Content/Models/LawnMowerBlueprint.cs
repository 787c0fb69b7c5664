using System.Numerics;
using TwinLanes.Vehicles;
using static TwinLanes.Content.Models.Paint;

namespace TwinLanes.Content.Models;

/// <summary>A riding mower: a wide cutting deck slung low between the axles, small front wheels,
/// a high-backed seat and a steering wheel.</summary>
internal static class LawnMowerBlueprint
{
    public const string Tag = "LawnMower";

    public static VehicleBlueprint Build()
    {
        var b = new VehicleBlueprint(VehicleType.LawnMower)
            .WheelPair(0.36, 0.58, 0.17, 0.12)
            .WheelPair(0.42, -0.5, 0.28, 0.22)
            .SeatAt(0, 0.66, -0.4, scale: 0.9)
            .NumberAt(0.255, 0.4, 0.02, 0.13);
        b.Body
            // Cutting deck, its skirt, blade hub and side chute.
            .Box(Accent, 0, 0.15, 0.08, 1.3, 0.12, 0.56)
            .Box(Dark, 0, 0.06, 0.08, 1.34, 0.06, 0.6)
            .Cyl(Metal, 0, 0.23, 0.08, 0.12, 0.04, Axis.Y)
            .Box(Dark, 0.74, 0.15, 0.08, 0.2, 0.1, 0.3, yaw: 20)
            // Frame, hood, grille, lamps and stripe.
            .Box(Main, 0, 0.4, -0.05, 0.5, 0.24, 1.32)
            .Box(Main, 0, 0.58, 0.38, 0.52, 0.24, 0.52)
            .Box(Dark, 0, 0.55, 0.645, 0.42, 0.16, 0.02)
            .BoxPair(Lamp, 0.16, 0.64, 0.645, 0.1, 0.05, 0.03)
            .Box(Stripe, 0, 0.705, 0.38, 0.12, 0.02, 0.48)
            // Rear fenders, seat with its back, steering.
            .BoxPair(Main, 0.42, 0.6, -0.5, 0.28, 0.06, 0.62)
            .Box(Seat, 0, 0.6, -0.42, 0.42, 0.1, 0.4)
            .Box(Seat, 0, 0.8, -0.64, 0.42, 0.36, 0.08, pitch: -10)
            .Rod(Dark, 0, 0.6, 0.16, 0, 0.92, 0.02, 0.025)
            .Cyl(Dark, 0, 0.93, 0.0, 0.15, 0.03, Axis.Y, pitch: -35);
        b.Tool = new ToolSpec(new Vector3(0f, 0.15f, 0.08f), new Vector3(1.3f, 0.3f, 0.6f), Tag);
        return b;
    }
}
