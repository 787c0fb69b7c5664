using TwinLanes.Vehicles;

namespace TwinLanes.Content.Levels;

/// <summary>One terrain of the catalogue: its label, its default speed table and its variants.</summary>
public sealed class TerrainEntry
{
    public TerrainEntry(
        TerrainKind kind, string label, IReadOnlyDictionary<VehicleType, float> speeds,
        IReadOnlyDictionary<string, TerrainVariant> variants)
    {
        Kind = kind;
        Label = label;
        Speeds = speeds;
        Variants = variants;
    }

    public TerrainKind Kind { get; }

    public string Label { get; }

    /// <summary>The default speed of each kind on this terrain. The authored catalogue gives all
    /// twelve; a kind left out must then come from the platform's own speeds.</summary>
    public IReadOnlyDictionary<VehicleType, float> Speeds { get; }

    public IReadOnlyDictionary<string, TerrainVariant> Variants { get; }
}
