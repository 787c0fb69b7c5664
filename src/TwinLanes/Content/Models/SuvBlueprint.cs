using TwinLanes.Vehicles;
using static TwinLanes.Content.Models.Paint;

namespace TwinLanes.Content.Models;

/// <summary>Boxy on big wheels: a tall body high off the ground, flared arches, roof rack and spare wheel.</summary>
internal static class SuvBlueprint
{
    public static VehicleBlueprint Build()
    {
        var b = new VehicleBlueprint(VehicleType.SUV)
            .WheelPair(0.58, 0.6, 0.4, 0.3)
            .WheelPair(0.58, -0.6, 0.4, 0.3)
            .SeatAt(0, 0.92, -0.2, scale: 0.72)
            .NumberAt(0.555, 0.68, -0.12, 0.2);
        b.Body
            // Lower body and cabin: glass all round under the roof so the driver shows.
            .Box(Main, 0, 0.72, 0, 1.1, 0.52, 1.84)
            .Box(Glass, 0, 1.2, -0.2, 1.0, 0.44, 1.12)
            .Box(Main, 0, 1.45, -0.2, 1.06, 0.08, 1.2)
            .BoxPair(Main, 0.505, 1.2, 0.34, 0.07, 0.46, 0.07, pitch: -14)
            .BoxPair(Main, 0.505, 1.2, -0.2, 0.06, 0.46, 0.08)
            .BoxPair(Main, 0.505, 1.2, -0.77, 0.07, 0.46, 0.07)
            .BoxPair(Stripe, 0.556, 0.9, 0.0, 0.02, 0.07, 1.7)
            // Flared arches over the big wheels.
            .BoxPair(Accent, 0.59, 0.88, 0.6, 0.2, 0.08, 0.9)
            .BoxPair(Accent, 0.59, 0.88, -0.6, 0.2, 0.08, 0.9)
            // Front: grille, lamps, bumper; back: bumper, lamps, spare wheel.
            .Box(Dark, 0, 0.76, 0.925, 0.6, 0.22, 0.02)
            .BoxPair(Lamp, 0.4, 0.82, 0.925, 0.18, 0.12, 0.03)
            .Box(Dark, 0, 0.5, 0.96, 1.12, 0.16, 0.1)
            .Box(Dark, 0, 0.5, -0.96, 1.12, 0.16, 0.1)
            .BoxPair(TailLamp, 0.44, 0.86, -0.925, 0.14, 0.14, 0.03)
            .Cyl(Rubber, 0, 0.84, -1.0, 0.26, 0.14, Axis.Z)
            .Cyl(Accent, 0, 0.84, -1.02, 0.13, 0.14, Axis.Z)
            // Roof rack.
            .BoxPair(Accent, 0.42, 1.53, -0.2, 0.05, 0.07, 1.08)
            .Box(Accent, 0, 1.53, 0.2, 0.86, 0.04, 0.05)
            .Box(Accent, 0, 1.53, -0.6, 0.86, 0.04, 0.05);
        return b;
    }
}
