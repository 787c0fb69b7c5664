using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Records;

/// <summary>One skin of a vehicle: its shop name, its price in coins (the first skin is free) and
/// the body colours it paints the model with.</summary>
public sealed record SkinEntry(string Name, int Price, Color Main, Color Accent);
