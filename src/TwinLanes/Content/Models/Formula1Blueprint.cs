using TwinLanes.Vehicles;
using static TwinLanes.Content.Models.Paint;

namespace TwinLanes.Content.Models;

/// <summary>Low and long: open wheels, a pointed nose with a front wing, sidepods and a tall rear
/// wing (part of the body; it does not fold).</summary>
internal static class Formula1Blueprint
{
    public static VehicleBlueprint Build()
    {
        var b = new VehicleBlueprint(VehicleType.Formula1)
            .WheelPair(0.56, 0.72, 0.25, 0.24)
            .WheelPair(0.56, -0.62, 0.3, 0.34)
            .SeatAt(0, 0.26, 0.02, scale: 0.8, lean: -18, pose: RiderPose.Reclined)
            .NumberAt(0.49, 0.28, 0.0, 0.13);
        b.Body
            // Tub, nose and front wing.
            .Box(Main, 0, 0.31, -0.05, 0.46, 0.26, 1.1)
            .Cone(Main, 0, 0.28, 0.8, 0.16, 0.66, Axis.Z, top: 0.4)
            .Box(Stripe, 0, 0.445, 0.1, 0.12, 0.02, 0.76)
            .Box(Accent, 0, 0.09, 1.06, 1.32, 0.04, 0.26)
            .BoxPair(Accent, 0.66, 0.14, 1.06, 0.03, 0.13, 0.3)
            .RodPair(Dark, 0.2, 0.2, 0.95, 0.06, 0.27, 0.88, 0.015)
            // Sidepods between the axles, cockpit, engine cover rising to the air box.
            .BoxPair(Main, 0.36, 0.27, 0.0, 0.26, 0.22, 0.6)
            .Box(Seat, 0, 0.445, 0.16, 0.28, 0.02, 0.4)
            .Wedge(Main, 0, 0.56, -0.45, 0.34, 0.3, 0.7, low: 0.15)
            .Ball(Dark, 0, 0.66, -0.1, 0.16, 0.12, 0.06)
            // Suspension arms to the wheels.
            .RodPair(Dark, 0.22, 0.3, 0.7, 0.44, 0.26, 0.72, 0.02)
            .RodPair(Dark, 0.22, 0.3, -0.6, 0.39, 0.3, -0.62, 0.02)
            // Rear wing on a pylon, with end plates, and the rain lamp.
            .Box(Dark, 0, 0.66, -0.96, 0.06, 0.4, 0.12)
            .Box(Accent, 0, 0.88, -1.0, 1.0, 0.05, 0.3)
            .Box(Accent, 0, 0.97, -1.08, 1.0, 0.04, 0.14, pitch: -22)
            .BoxPair(Dark, 0.51, 0.86, -1.02, 0.03, 0.32, 0.4)
            .Box(TailLamp, 0, 0.32, -0.61, 0.1, 0.06, 0.03);
        return b;
    }
}
