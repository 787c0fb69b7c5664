using TwinLanes.Vehicles;

namespace TwinLanes.Content.Levels;

/// <summary>
/// One platform of a loaded level, fully resolved: where it lies on its lane, its terrain and a
/// speed for every offered kind (in button order), and its best kind.
/// </summary>
public sealed class PlatformDefinition
{
    private readonly KindSpeed[] _speeds;
    private readonly ZoneDefinition[] _zones;

    internal PlatformDefinition(
        PlatformRole role, int index, string source, TerrainKind terrain, string? variant, string label,
        float z, float length, KindSpeed[] speeds, VehicleType best, bool bestAuthored,
        ZoneDefinition[]? zones = null, PerfectZone? perfect = null)
    {
        _zones = zones ?? Array.Empty<ZoneDefinition>();
        Role = role;
        Index = index;
        Source = source;
        Terrain = terrain;
        Variant = variant;
        Label = label;
        Z = z;
        Length = length;
        _speeds = speeds;
        Best = best;
        BestAuthored = bestAuthored;
        Perfect = perfect;
    }

    public PlatformRole Role { get; }

    /// <summary>Position in its lane's list from 0; 0 for the start and the finish.</summary>
    public int Index { get; }

    /// <summary>Where the platform is written in its file, such as <c>$.platforms[3]</c>, so that
    /// later stages can point an author at it.</summary>
    public string Source { get; }

    public TerrainKind Terrain { get; }

    /// <summary>The terrain variant, or null for the plain terrain.</summary>
    public string? Variant { get; }

    /// <summary>Display name: the platform's own label, else its variant's, else its terrain's.</summary>
    public string Label { get; }

    /// <summary>World z of the platform's near edge; it covers [Z, End).</summary>
    public float Z { get; }

    public float Length { get; }

    public float End => Z + Length;

    /// <summary>The speed table: one row per offered kind, in button order.</summary>
    public IReadOnlyList<KindSpeed> Speeds => _speeds;

    /// <summary>The fastest offered kind here (the platform's optimal kind).</summary>
    public VehicleType Best { get; }

    /// <summary>True when the file named the best kind (and the loader checked it), false when it
    /// was worked out from the speeds.</summary>
    public bool BestAuthored { get; }

    /// <summary>The terrain zones along the platform, in file order.</summary>
    public IReadOnlyList<ZoneDefinition> Zones => _zones;

    /// <summary>The platform's perfect zone, or null when it has none.</summary>
    public PerfectZone? Perfect { get; }

    /// <summary>The speed of an offered kind on this platform.</summary>
    /// <exception cref="ArgumentException"><paramref name="kind"/> is not offered in the level.</exception>
    public float SpeedOf(VehicleType kind)
    {
        foreach (var row in _speeds)
            if (row.Kind == kind) return row.Speed;
        throw new ArgumentException($"{kind} is not offered on this level.", nameof(kind));
    }

    public override string ToString() => $"{Role} {Index} {Label} [{Z}, {End}) best {Best}";
}
