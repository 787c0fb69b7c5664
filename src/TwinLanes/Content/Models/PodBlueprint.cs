/*
 * Builds the blueprint for VehicleType.Null, with wheels and seat set first and the body then made
 * wholly of ellipsoids.
 */
using TwinLanes.Vehicles;
using static TwinLanes.Content.Models.Paint;

namespace TwinLanes.Content.Models;

/// <summary>The look before the first kind: a plain rounded pod on four small casters.</summary>
internal static class PodBlueprint
{
    public static VehicleBlueprint Build()
    {
        var b = new VehicleBlueprint(VehicleType.Null)
            .WheelPair(0.36, 0.5, 0.15, 0.1)
            .WheelPair(0.36, -0.5, 0.15, 0.1)
            .SeatAt(0, 0.5, -0.12, scale: 0.9);
        // The accent ball is 0.96 wide against the main one's 0.94, so it stands 0.01 proud at
        // each side as a thin belt.
        b.Body
            .Ball(Main, 0, 0.5, 0, 0.94, 0.58, 1.75)
            .Ball(Accent, 0, 0.48, 0, 0.96, 0.12, 1.77)
            .Ball(Seat, 0, 0.76, -0.12, 0.52, 0.1, 0.66)
            .Ball(Lamp, 0, 0.56, 0.84, 0.22, 0.12, 0.08)
            .Ball(TailLamp, 0, 0.56, -0.86, 0.18, 0.08, 0.06);
        return b;
    }
}
