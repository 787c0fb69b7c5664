using TwinLanes.Vehicles;
using static TwinLanes.Content.Models.Paint;

namespace TwinLanes.Content.Models;

/// <summary>Thin and tall: two big wheels in line, a fork raked forward, the rider up high and leaning in.</summary>
internal static class MotorcycleBlueprint
{
    public static VehicleBlueprint Build()
    {
        var b = new VehicleBlueprint(VehicleType.Motorcycle)
            .Wheel(0, 0.66, 0.36, 0.15)
            .Wheel(0, -0.66, 0.36, 0.17)
            .SeatAt(0, 0.9, -0.24, scale: 1, lean: 22)
            .NumberAt(0.125, 0.84, -0.62, 0.13);
        b.Body
            // Engine and frame.
            .Box(Metal, 0, 0.5, 0.0, 0.26, 0.3, 0.42)
            .Box(Dark, 0, 0.36, 0.0, 0.18, 0.1, 0.36)
            .Rod(Dark, 0, 0.62, 0.32, 0, 0.5, -0.2, 0.05)
            .RodPair(Metal, 0.09, 0.36, -0.66, 0.07, 0.56, -0.16, 0.03)
            // Tank, stripe and seat.
            .Ball(Main, 0, 0.86, 0.2, 0.34, 0.28, 0.62)
            .Ball(Stripe, 0, 0.87, 0.2, 0.355, 0.07, 0.56)
            .Box(Seat, 0, 0.86, -0.3, 0.26, 0.1, 0.5)
            // Tail rising to the back, its lamp and the rear fender.
            .Wedge(Main, 0, 0.84, -0.64, 0.24, 0.16, 0.36, low: 0.35, yaw: 180)
            .Box(TailLamp, 0, 0.86, -0.83, 0.14, 0.06, 0.03)
            .Box(Accent, 0, 0.76, -0.72, 0.19, 0.05, 0.44, pitch: 8)
            // Fork, front fender, fairing with its lamp, bars and mirrors.
            .RodPair(Metal, 0.09, 0.36, 0.66, 0.09, 1.02, 0.48, 0.035)
            .Box(Accent, 0, 0.77, 0.68, 0.18, 0.05, 0.44, pitch: -6)
            .Ball(Main, 0, 0.96, 0.56, 0.32, 0.3, 0.24)
            .Ball(Lamp, 0, 0.95, 0.67, 0.17, 0.17, 0.06)
            .Box(Glass, 0, 1.13, 0.52, 0.26, 0.14, 0.03, pitch: -20)
            .Cyl(Dark, 0, 1.05, 0.44, 0.025, 0.72, Axis.X)
            .CylPair(Accent, 0.34, 1.05, 0.44, 0.035, 0.1, Axis.X)
            // Exhaust along the right side.
            .Cyl(Metal, 0.17, 0.44, -0.36, 0.055, 0.62, Axis.Z, pitch: -8);
        return b;
    }
}
