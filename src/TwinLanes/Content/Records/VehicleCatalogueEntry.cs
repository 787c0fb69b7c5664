using TwinLanes.Engine.Rendering;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Records;

/// <summary>One vehicle of the shop: the record name its ownership is stored under, its place in
/// the shop, the level from which it is on sale, its skins (the first one free and in the player's
/// cool colours) and the warm colours the opponent drives it in.</summary>
public sealed class VehicleCatalogueEntry
{
    public required VehicleType Kind { get; init; }

    /// <summary>The storage key of this vehicle's ownership record, such as "VehicleData_Tram".</summary>
    public required string RecordName { get; init; }

    /// <summary>Position in the vehicle shop's list, from 0.</summary>
    public required int VehicleID { get; init; }

    /// <summary>The player's level (levelLoop) from which the shop offers it.</summary>
    public required int UnlockedLevelIndex { get; init; }

    public required IReadOnlyList<SkinEntry> Skins { get; init; }

    public required Color OpponentMain { get; init; }

    public required Color OpponentAccent { get; init; }
}
