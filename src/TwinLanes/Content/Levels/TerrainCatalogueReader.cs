/*
 * Walks the catalogue from root to terrains to variants and turns it into TerrainEntry and
 * TerrainVariant objects. Faults collect in one shared DataErrorList while reading goes on with
 * the next terrain or variant, so a single load reports as many as it can. Read hands out a
 * catalogue only when that list is empty at the end, and TerrainCatalogue.Load throws otherwise.
 */
using System.Text.Json;
using TwinLanes.Engine.Data;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Levels;

/// <summary>Reads <c>terrains.json</c>: <c>{ "terrains": { "Road": { "label", "speeds",
/// "variants" } } }</c>.</summary>
internal static class TerrainCatalogueReader
{
    private static readonly string[] RootKeys = { "terrains" };
    private static readonly string[] TerrainKeys = { "label", "speeds", "variants" };
    private static readonly string[] VariantKeys = { "label", "speeds" };

    public static TerrainCatalogue? Read(string path, DataErrorList errors)
    {
        // The JSON elements are views into this document and die with it on return, so the entries
        // must hold only strings, numbers and dictionaries built here.
        using var document = JsonDataFile.Read(path, errors);
        if (document == null) return null;
        var root = JsonObjectReader.Open(document.RootElement, JsonPaths.Root, errors, RootKeys);
        if (root?.Value("terrains", required: true) is not JsonElement terrains) return null;
        string terrainsPath = root.PathOf("terrains");
        if (terrains.ValueKind != JsonValueKind.Object)
        {
            errors.Add(terrainsPath, "must be an object of terrain name to terrain, got " + JsonObjectReader.Describe(terrains));
            return null;
        }

        var entries = new Dictionary<TerrainKind, TerrainEntry>();
        foreach (var property in terrains.EnumerateObject())
        {
            string terrainPath = JsonPaths.Child(terrainsPath, property.Name);
            if (!KindNames.TryParseTerrain(property.Name, out var kind))
            {
                errors.Add(terrainPath, KindNames.UnknownTerrain(property.Name));
                continue;
            }
            var entry = ReadTerrain(kind, property.Value, terrainPath, errors);
            if (entry == null) continue;
            // Only entries that were read take up a kind: a second Road after a faulty first one
            // is not called a duplicate.
            if (!entries.TryAdd(kind, entry)) errors.Add(terrainPath, $"terrain {kind} appears more than once");
        }
        // This needs a list that was empty on entry, since earlier errors would also give null.
        // The count matters because ReadTerrain returns an entry even when one of its variants was
        // refused.
        return errors.Count == 0 ? new TerrainCatalogue(errors.File, entries) : null;
    }

    private static TerrainEntry? ReadTerrain(TerrainKind kind, JsonElement element, string path, DataErrorList errors)
    {
        var reader = JsonObjectReader.Open(element, path, errors, TerrainKeys);
        if (reader == null) return null;
        string? label = reader.String("label", required: true, LevelRules.MaxNameLength);
        var speeds = SpeedTableReader.Read(reader, "speeds", required: true);
        // Ordinal keys make variant names case-sensitive, both here and when PlatformReader looks
        // up the name a level gives.
        var variants = new Dictionary<string, TerrainVariant>(StringComparer.Ordinal);
        if (reader.Value("variants", required: false) is JsonElement list)
        {
            string listPath = reader.PathOf("variants");
            if (list.ValueKind != JsonValueKind.Object)
                errors.Add(listPath, "must be an object of variant name to variant, got " + JsonObjectReader.Describe(list));
            else
                foreach (var property in list.EnumerateObject())
                    ReadVariant(property, JsonPaths.Child(listPath, property.Name), variants, errors);
        }
        // Variant faults do not void the terrain; they reach the caller only through the error
        // list.
        return label != null && speeds != null ? new TerrainEntry(kind, label, speeds, variants) : null;
    }

    private static void ReadVariant(
        JsonProperty property, string path, Dictionary<string, TerrainVariant> variants, DataErrorList errors)
    {
        // The name is checked before the body, so faults inside a badly named variant show up only
        // once its name is right.
        if (!IsVariantName(property.Name))
        {
            errors.Add(path, $"variant name '{JsonObjectReader.Shorten(property.Name)}' must be lower-case letters, digits and '-', starting with a letter");
            return;
        }
        var reader = JsonObjectReader.Open(property.Value, path, errors, VariantKeys);
        if (reader == null) return;
        string? label = reader.String("label", required: true, LevelRules.MaxNameLength);
        var speeds = SpeedTableReader.Read(reader, "speeds", required: true);
        if (label == null || speeds == null) return;
        if (!variants.TryAdd(property.Name, new TerrainVariant(property.Name, label, speeds)))
            errors.Add(path, $"variant '{property.Name}' appears more than once");
    }

    private static bool IsVariantName(string name)
    {
        // The length test must come first, as name[0] would throw on an empty name. "thin-2"
        // passes, while "2thin" and "Thin" fail on their first character.
        if (name.Length == 0 || !char.IsAsciiLetterLower(name[0])) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '-')) return false;
        return true;
    }
}
