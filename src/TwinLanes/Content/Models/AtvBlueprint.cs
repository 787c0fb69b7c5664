using TwinLanes.Vehicles;
using static TwinLanes.Content.Models.Paint;

namespace TwinLanes.Content.Models;

/// <summary>Four fat wheels at the corners under wide fenders, a saddle and handlebars.</summary>
internal static class AtvBlueprint
{
    public static VehicleBlueprint Build()
    {
        var b = new VehicleBlueprint(VehicleType.ATV)
            .WheelPair(0.52, 0.6, 0.32, 0.34)
            .WheelPair(0.52, -0.6, 0.33, 0.36)
            .SeatAt(0, 0.86, -0.2, lean: 12)
            .NumberAt(0.285, 0.56, -0.05, 0.15);
        b.Body
            .Box(Main, 0, 0.58, 0, 0.56, 0.3, 1.2)
            .Box(Dark, 0, 0.38, 0.0, 0.4, 0.16, 0.9)
            // Wide fenders over both axles, their stripe and the racks.
            .Box(Main, 0, 0.76, 0.6, 1.18, 0.08, 0.6)
            .Box(Main, 0, 0.76, -0.6, 1.18, 0.08, 0.62)
            .Box(Stripe, 0, 0.805, 0.58, 0.14, 0.02, 0.56)
            .Box(Accent, 0, 0.84, 0.72, 0.8, 0.05, 0.34)
            .Box(Accent, 0, 0.84, -0.76, 0.8, 0.05, 0.3)
            .Wedge(Main, 0, 0.64, 0.8, 0.56, 0.22, 0.3, low: 0.3, yaw: 180)
            // Tank, saddle, handlebars.
            .Ball(Main, 0, 0.8, 0.22, 0.42, 0.24, 0.42)
            .Box(Seat, 0, 0.8, -0.22, 0.34, 0.12, 0.56)
            .Rod(Dark, 0, 0.8, 0.38, 0, 1.0, 0.33, 0.03)
            .Cyl(Dark, 0, 1.0, 0.33, 0.025, 0.78, Axis.X)
            .CylPair(Accent, 0.36, 1.0, 0.33, 0.035, 0.1, Axis.X)
            // Lamps and bumper in front, tail lamp behind.
            .BoxPair(Lamp, 0.2, 0.7, 0.955, 0.14, 0.08, 0.03)
            .Box(Dark, 0, 0.48, 0.96, 0.7, 0.08, 0.06)
            .Box(TailLamp, 0, 0.66, -0.915, 0.2, 0.06, 0.03);
        return b;
    }
}
