using TwinLanes.Vehicles;

namespace TwinLanes.Content.Levels;

/// <summary>One row of a platform's speed table: a kind and its speed there, in world units per
/// second.</summary>
public readonly record struct KindSpeed(VehicleType Kind, float Speed);
