using TwinLanes.Vehicles;

namespace TwinLanes.Content.Scenes;

/// <summary>The two vehicle bodies of a built level.</summary>
public sealed record RacerParts(VehicleSystem Player, VehicleSystem Opponent);
