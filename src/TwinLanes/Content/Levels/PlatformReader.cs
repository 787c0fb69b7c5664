using System.Text.Json;
using TwinLanes.Engine.Data;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Levels;

/// <summary>
/// Reads one platform of a level file and resolves its speed table: the terrain's defaults from
/// the catalogue, then its variant's speeds, then the platform's own <c>speeds</c>, each
/// replacing single entries of the one before.
/// </summary>
internal static class PlatformReader
{
    private static readonly string[] Keys = { "terrain", "length", "variant", "label", "speeds", "best", "zones", PerfectZoneReader.Key };

    /// <summary>Keys that later platform features will use; refused until those features exist,
    /// so that a level written for them does not load and play without them.</summary>
    private static readonly Dictionary<string, string> Reserved = new(StringComparer.Ordinal)
    {
    };

    /// <summary>The platform, or null when it has errors or <paramref name="offered"/> is unknown
    /// (the level's kinds were themselves wrong; the platform is still checked as far as it can be).
    /// <paramref name="length"/> is its length, 0 when that is wrong, so that the layout goes on.</summary>
    public static PlatformDefinition? Read(
        JsonElement element, string path, PlatformRole role, int index, float z, TerrainCatalogue catalogue,
        VehicleType[]? offered, DataErrorList errors, out float length)
    {
        length = 0f;
        int before = errors.Count;
        var reader = JsonObjectReader.Open(element, path, errors, Keys, Reserved);
        if (reader == null) return null;

        length = reader.Number("length", required: true, 0f, LevelRules.MaxLength, minExclusive: true) ?? 0f;
        string? label = reader.String("label", required: false, LevelRules.MaxNameLength);
        var overrides = SpeedTableReader.Read(reader, "speeds", required: false);
        VehicleType? best = reader.Value("best", required: false) is JsonElement b
            ? KindNames.ReadKind(b, reader.PathOf("best"), errors)
            : null;
        var perfect = PerfectZoneReader.Read(reader, role);
        var terrain = ReadTerrain(reader, catalogue);
        TerrainVariant? variant = terrain != null ? ReadVariant(reader, terrain) : null;

        if (errors.Count > before || terrain == null || offered == null) return null;

        var speeds = new KindSpeed[offered.Length];
        for (int i = 0; i < offered.Length; i++)
        {
            var kind = offered[i];
            if (overrides != null && overrides.TryGetValue(kind, out float speed)
                || variant != null && variant.Speeds.TryGetValue(kind, out speed)
                || terrain.Speeds.TryGetValue(kind, out speed))
            {
                speeds[i] = new KindSpeed(kind, speed);
            }
            else
            {
                string where = variant != null ? $"{terrain.Kind} ({variant.Name})" : terrain.Kind.ToString();
                errors.Add(path, $"no speed for offered kind {kind}: {where} in {catalogue.File} has none and the platform's speeds give none");
            }
        }
        if (errors.Count > before) return null;

        var chosen = CheckBest(speeds, best, reader, offered);
        if (chosen == null) return null;
        var zones = ZoneReader.Read(reader, role, terrain.Kind, length, chosen.Value, offered);
        if (zones == null) return null;
        return new PlatformDefinition(
            role, index, path, terrain.Kind, variant?.Name, label ?? variant?.Label ?? terrain.Label,
            z, length, speeds, chosen.Value, best != null, zones, perfect);
    }

    private static TerrainEntry? ReadTerrain(JsonObjectReader reader, TerrainCatalogue catalogue)
    {
        string? name = reader.String("terrain", required: true);
        if (name == null) return null;
        string path = reader.PathOf("terrain");
        if (!KindNames.TryParseTerrain(name, out var kind))
        {
            reader.Errors.Add(path, KindNames.UnknownTerrain(name));
            return null;
        }
        if (!catalogue.TryGet(kind, out var entry))
        {
            reader.Errors.Add(path, $"terrain {kind} has no entry in {catalogue.File}");
            return null;
        }
        return entry;
    }

    private static TerrainVariant? ReadVariant(JsonObjectReader reader, TerrainEntry terrain)
    {
        string? name = reader.String("variant", required: false);
        if (name == null) return null;
        if (terrain.Variants.TryGetValue(name, out var variant)) return variant;
        reader.Errors.Add(reader.PathOf("variant"), terrain.Variants.Count == 0
            ? $"{terrain.Kind} has no variants, so '{name}' is unknown"
            : $"unknown variant '{name}' of {terrain.Kind}; known: {string.Join(", ", terrain.Variants.Keys)}");
        return null;
    }

    /// <summary>The fastest offered kind, after checking it is clearly fastest and, when the file
    /// names the best kind, that the file is right.</summary>
    private static VehicleType? CheckBest(KindSpeed[] speeds, VehicleType? authored, JsonObjectReader reader, VehicleType[] offered)
    {
        int first = 0;
        for (int i = 1; i < speeds.Length; i++)
            if (speeds[i].Speed > speeds[first].Speed) first = i;
        int second = first == 0 ? 1 : 0;
        for (int i = 0; i < speeds.Length; i++)
            if (i != first && speeds[i].Speed > speeds[second].Speed) second = i;
        var fastest = speeds[first];
        var next = speeds[second];

        if (authored is VehicleType named)
        {
            string bestPath = reader.PathOf("best");
            if (Array.IndexOf(offered, named) < 0)
            {
                reader.Errors.Add(bestPath, $"{named} is not one of the offered kinds ({string.Join(", ", offered)})");
                return null;
            }
            if (named != fastest.Kind)
            {
                var other = speeds[Array.IndexOf(offered, named)];
                string faster = fastest.Speed > other.Speed
                    ? $"{fastest.Kind} is faster ({Format(fastest.Speed)})"
                    : $"{fastest.Kind} is as fast";
                reader.Errors.Add(bestPath, $"{named} ({Format(other.Speed)}) is not the fastest offered kind here: {faster}");
                return null;
            }
        }
        if (fastest.Speed <= next.Speed)
        {
            reader.Errors.Add(reader.Path, $"no single fastest offered kind: {fastest.Kind} and {next.Kind} are both {Format(fastest.Speed)}");
            return null;
        }
        if (fastest.Speed < LevelRules.MinBestMargin * next.Speed)
        {
            int percent = (int)Math.Floor((fastest.Speed / next.Speed - 1f) * 100f);
            int needed = (int)Math.Round((LevelRules.MinBestMargin - 1f) * 100f);
            reader.Errors.Add(reader.Path,
                $"best kind {fastest.Kind} ({Format(fastest.Speed)}) is only {percent}% faster than the next offered kind " +
                $"{next.Kind} ({Format(next.Speed)}); it must be at least {needed}% faster so that the choice matters");
            return null;
        }
        return fastest.Kind;
    }

    private static string Format(float value) => JsonObjectReader.Format(value);
}
