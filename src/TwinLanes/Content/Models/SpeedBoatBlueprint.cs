using TwinLanes.Vehicles;
using static TwinLanes.Content.Models.Paint;

namespace TwinLanes.Content.Models;

/// <summary>A wedge hull: the keel sweeps up to a pointed bow, a windscreen, an outboard motor. No wheels.</summary>
internal static class SpeedBoatBlueprint
{
    public static VehicleBlueprint Build()
    {
        var b = new VehicleBlueprint(VehicleType.SpeedBoat)
            .SeatAt(0, 0.48, -0.42, scale: 0.85)
            .NumberAt(0.465, 0.36, -0.05, 0.17);
        b.Body
            // Hull: a box aft and a wedge forward whose bottom rises to the bow.
            .Box(Main, 0, 0.3, -0.32, 0.92, 0.4, 1.36)
            .Box(Accent, 0, 0.06, -0.32, 0.7, 0.12, 1.36)
            .Wedge(Main, 0, 0.3, 0.66, 0.92, 0.4, 0.6, low: 0.3, pitch: 180)
            .Wedge(Main, 0, 0.4, 1.02, 0.56, 0.2, 0.24, low: 0.2, pitch: 180)
            .Box(Accent, 0, 0.1, 0.5, 0.5, 0.1, 0.3, pitch: -28)
            .BoxPair(Stripe, 0.465, 0.3, -0.32, 0.02, 0.07, 1.3)
            // Deck: gunwales, cockpit, dashboard and windscreen.
            .BoxPair(Accent, 0.44, 0.52, -0.3, 0.06, 0.06, 1.36)
            .Box(Seat, 0, 0.51, -0.38, 0.76, 0.04, 0.84)
            .Box(White, 0, 0.52, 0.64, 0.9, 0.03, 0.56)
            .Box(Main, 0, 0.58, 0.1, 0.8, 0.14, 0.18)
            .Box(Glass, 0, 0.74, 0.16, 0.8, 0.28, 0.04, pitch: -28)
            .Box(Accent, 0, 0.89, 0.1, 0.82, 0.03, 0.06, pitch: -28)
            // Outboard motor on the transom.
            .Box(Dark, 0, 0.66, -1.1, 0.28, 0.34, 0.26)
            .Box(Accent, 0, 0.85, -1.1, 0.29, 0.05, 0.27)
            .Box(Dark, 0, 0.32, -1.14, 0.1, 0.42, 0.12)
            .Box(Metal, 0, 0.12, -1.16, 0.04, 0.06, 0.22);
        return b;
    }
}
