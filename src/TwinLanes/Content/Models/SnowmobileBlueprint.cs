using TwinLanes.Vehicles;
using static TwinLanes.Content.Models.Paint;

namespace TwinLanes.Content.Models;

/// <summary>
/// Two skis in front and a rubber track behind. It has no road wheels: its wheels are the track's
/// four bogie rollers (their hubs show on the track's sides), so that the wheel colliders hold the
/// track on the snow and ground effects spray from under it.
/// </summary>
internal static class SnowmobileBlueprint
{
    public static VehicleBlueprint Build()
    {
        var b = new VehicleBlueprint(VehicleType.Snowmobile)
            .WheelPair(0.24, 0.04, 0.13, 0.06, WheelStyle.Roller)
            .WheelPair(0.24, -0.74, 0.13, 0.06, WheelStyle.Roller)
            .SeatAt(0, 0.62, -0.36, lean: 12)
            .NumberAt(0.305, 0.47, 0.48, 0.12);
        b.Body
            // Track: a belt round two end drums.
            .Box(Rubber, 0, 0.15, -0.35, 0.42, 0.3, 0.78)
            .Cyl(Rubber, 0, 0.15, 0.04, 0.15, 0.42, Axis.X)
            .Cyl(Rubber, 0, 0.15, -0.74, 0.15, 0.42, Axis.X)
            .Box(Dark, 0, 0.305, -0.35, 0.3, 0.012, 0.7)
            // Tunnel, hood and belly pan.
            .Box(Main, 0, 0.42, -0.3, 0.56, 0.12, 1.24)
            .BoxPair(Stripe, 0.281, 0.42, -0.34, 0.01, 0.05, 1.1)
            .Wedge(Main, 0, 0.5, 0.6, 0.6, 0.36, 0.7, low: 0.25, yaw: 180)
            .Box(Accent, 0, 0.28, 0.52, 0.5, 0.12, 0.62)
            .Ball(Lamp, 0, 0.53, 0.82, 0.22, 0.08, 0.12)
            // Seat, windscreen, bars, tail lamp and snow flap.
            .Box(Seat, 0, 0.56, -0.46, 0.36, 0.14, 0.8)
            .Box(Glass, 0, 0.82, 0.3, 0.5, 0.26, 0.03, pitch: -30)
            .Rod(Dark, 0, 0.62, 0.26, 0, 0.82, 0.16, 0.03)
            .Cyl(Dark, 0, 0.82, 0.16, 0.025, 0.64, Axis.X)
            .Box(TailLamp, 0, 0.45, -0.925, 0.18, 0.05, 0.02)
            .Box(Dark, 0, 0.2, -0.93, 0.42, 0.3, 0.02)
            // Skis with turned-up tips on their legs.
            .BoxPair(Metal, 0.36, 0.025, 0.56, 0.13, 0.05, 0.8)
            .BoxPair(Metal, 0.36, 0.08, 1.0, 0.13, 0.04, 0.18, pitch: -40)
            .RodPair(Dark, 0.36, 0.05, 0.56, 0.22, 0.34, 0.5, 0.03)
            .RodPair(Accent, 0.36, 0.05, 0.56, 0.2, 0.3, 0.72, 0.025);
        return b;
    }
}
