using System.Numerics;
using TwinLanes.Vehicles;
using static TwinLanes.Content.Models.Paint;

namespace TwinLanes.Content.Models;

/// <summary>
/// Long slender wings, a teardrop fuselage with a bubble canopy, a T-tail and small landing wheels.
/// The main wings belong to the body, so the kind reads even while its fold-out outer panels
/// (the "Wing" objects) are hidden.
/// </summary>
internal static class GliderBlueprint
{
    private const double Dihedral = 4;
    private const double HalfSpan = 1.3;

    public static VehicleBlueprint Build()
    {
        var b = new VehicleBlueprint(VehicleType.Glider)
            .Wheel(0, 0.62, 0.12, 0.07)
            .WheelPair(0.22, -0.08, 0.13, 0.07)
            .SeatAt(0, 0.46, 0.32, scale: 0.75, lean: -10)
            .NumberAt(0.03, 0.86, -0.93, 0.14);
        double rise = HalfSpan * Math.Sin(Dihedral * Math.PI / 180);
        b.Body
            // Fuselage, tail boom and canopy.
            .Ball(Main, 0, 0.6, 0.28, 0.46, 0.5, 1.46)
            .Ball(Stripe, 0, 0.58, 0.28, 0.475, 0.08, 1.3)
            .Cone(Main, 0, 0.68, -0.52, 0.17, 1.0, Axis.Z, top: 0.35, flip: true)
            .Ball(Glass, 0, 0.8, 0.38, 0.32, 0.3, 0.7)
            // Main wings with a little dihedral and accent tips.
            .BoxPair(Main, HalfSpan / 2 + 0.1, 0.78 + rise / 2, 0.06, HalfSpan, 0.06, 0.42, roll: Dihedral)
            .BoxPair(Accent, HalfSpan - 0.02, 0.78 + rise, 0.06, 0.24, 0.065, 0.42, roll: Dihedral)
            // T-tail.
            .Box(Accent, 0, 0.88, -0.96, 0.05, 0.44, 0.3)
            .Box(Main, 0, 1.1, -1.0, 0.92, 0.04, 0.22)
            // Wheel legs.
            .Rod(Dark, 0, 0.12, 0.62, 0, 0.4, 0.6, 0.025)
            .RodPair(Dark, 0.22, 0.13, -0.08, 0.08, 0.4, -0.04, 0.025);
        b.Wing = new WingSpec(new Vector3((float)(HalfSpan + 0.1), (float)(0.78 + rise), 0.06f), 0.7f, 0.34f, 0.05f, (float)Dihedral);
        return b;
    }
}
