using TwinLanes.Vehicles;

namespace TwinLanes.Content.Levels;

/// <summary>A named kind of ground within a terrain ("winding" road, "thin" ice): a label and the
/// speeds that differ from the terrain's table.</summary>
public sealed class TerrainVariant
{
    public TerrainVariant(string name, string label, IReadOnlyDictionary<VehicleType, float> speeds)
    {
        Name = name;
        Label = label;
        Speeds = speeds;
    }

    public string Name { get; }

    public string Label { get; }

    /// <summary>Only the kinds whose speed differs from the terrain's table.</summary>
    public IReadOnlyDictionary<VehicleType, float> Speeds { get; }
}
