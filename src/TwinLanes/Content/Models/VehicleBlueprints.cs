/*
 * Builds the layouts of all kinds once, when the class is initialised, and keeps them in an array
 * indexed by the enum's number, so that a lookup is a bounds check and an array read, and repeated
 * lookups of a kind return the same object.
 */
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Models;

/// <summary>The layout of each kind, made once and shared (layouts are never changed after this).</summary>
internal static class VehicleBlueprints
{
    private static readonly VehicleBlueprint[] All = Make();

    public static VehicleBlueprint For(VehicleType kind)
    {
        int i = (int)kind;
        // The cast to uint turns a negative number into a huge one, so a single comparison rejects
        // both ends.
        if ((uint)i >= (uint)All.Length) throw new ArgumentOutOfRangeException(nameof(kind), kind, "There is no model for this vehicle kind.");
        return All[i];
    }

    private static VehicleBlueprint[] Make()
    {
        var kinds = Enum.GetValues<VehicleType>();
        var all = new VehicleBlueprint[kinds.Length];
        // Each kind's own number is its slot, so the values must run from 0 without gaps: three
        // values numbered 0, 1 and 5 would write past a three-slot array.
        foreach (var kind in kinds) all[(int)kind] = Build(kind);
        return all;
    }

    /// <summary>
    /// A kind without an arm here throws while the shared array is being made, which breaks lookups
    /// of every kind.
    /// </summary>
    private static VehicleBlueprint Build(VehicleType kind) => kind switch
    {
        VehicleType.Null => PodBlueprint.Build(),
        VehicleType.Motorcycle => MotorcycleBlueprint.Build(),
        VehicleType.SUV => SuvBlueprint.Build(),
        VehicleType.SpeedBoat => SpeedBoatBlueprint.Build(),
        VehicleType.Glider => GliderBlueprint.Build(),
        VehicleType.ATV => AtvBlueprint.Build(),
        VehicleType.Formula1 => Formula1Blueprint.Build(),
        VehicleType.Tractor => TractorBlueprint.Build(),
        VehicleType.Snowmobile => SnowmobileBlueprint.Build(),
        VehicleType.LawnMower => LawnMowerBlueprint.Build(),
        VehicleType.Tram => TramBlueprint.Build(),
        VehicleType.MineCart => MineCartBlueprint.Build(),
        VehicleType.Zamboni => ZamboniBlueprint.Build(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "There is no model for this vehicle kind."),
    };
}
