/*
 * Reads the record name and the rider list from one JSON document into a tuple, or returns null
 * after adding the reasons to the caller's error list. Each level notes the error count on entry
 * and succeeds only if it has not grown, so reading can go on past a bad rider and report several
 * faults together. The rules on price and unlocking depend on a rider's position, because the
 * first one is treated differently.
 */
using System.Text.Json;
using TwinLanes.Content.Levels;
using TwinLanes.Engine.Data;

namespace TwinLanes.Content.Records;

/// <summary>Reads <c>characters.json</c>: the character record's storage name and its riders.</summary>
internal static class CharacterCatalogueReader
{
    private static readonly string[] RootKeys = { "recordName", "characters" };
    private static readonly string[] CharacterKeys = { "name", "price", "tiktok", "body", "hat" };

    public static (string RecordName, CharacterEntry[] Characters)? Read(string path, DataErrorList errors)
    {
        // The caller may pass a list that already holds errors from elsewhere; only those added
        // from here on count against this file.
        int before = errors.Count;
        using var document = JsonDataFile.Read(path, errors);
        if (document == null) return null;
        var root = JsonObjectReader.Open(document.RootElement, JsonPaths.Root, errors, RootKeys);
        if (root == null) return null;
        string? recordName = RecordFields.RecordName(root, "recordName");
        // Read even when the record name was bad, so that faults in both are reported in one go.
        var characters = ReadCharacters(root);
        if (errors.Count > before) return null;
        // The null-forgiving marks rely on each failed read having added an error, which the check
        // above would have caught.
        return (recordName!, characters!);
    }

    private static CharacterEntry[]? ReadCharacters(JsonObjectReader root)
    {
        if (root.Array("characters", required: true) is not JsonElement array) return null;
        string path = root.PathOf("characters");
        var errors = root.Errors;
        if (array.GetArrayLength() < CatalogueRules.MinCharacters)
        {
            errors.Add(path, $"needs at least {CatalogueRules.MinCharacters} characters, got {array.GetArrayLength()}");
            return null;
        }
        int before = errors.Count;
        var characters = new List<CharacterEntry>();
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            var reader = JsonObjectReader.Open(item, JsonPaths.Index(path, i), errors, CharacterKeys);
            // Being first goes by position in the file, not by the number of riders accepted: if
            // item 0 is rejected, item 1 is still held to the rules for later riders.
            if (reader != null) Read(reader, first: i == 0, characters);
            i++;
        }
        return errors.Count == before ? characters.ToArray() : null;
    }

    private static void Read(JsonObjectReader reader, bool first, List<CharacterEntry> characters)
    {
        var errors = reader.Errors;
        int before = errors.Count;
        string? name = reader.String("name", required: true, LevelRules.MaxNameLength);
        // A null price sets off neither price rule below, since null compares as neither above 0
        // nor equal to 0.
        int? price = reader.Int("price", required: true, 0);
        bool? tiktok = reader.Bool("tiktok", required: true);
        var body = RecordFields.Colour(reader, "body");
        var hat = RecordFields.Colour(reader, "hat");
        if (name != null && characters.Exists(c => c.Name == name))
            errors.Add(reader.PathOf("name"), $"another character is already called '{name}'");

        // The first character is owned from the start; a TikTok character is unlocked by a visit,
        // never by coins; everyone else is bought.
        if (first && tiktok == true)
            errors.Add(reader.PathOf("tiktok"), "the first character is owned from the start and cannot be a TikTok unlock");
        else if ((first || tiktok == true) && price is > 0)
            errors.Add(reader.PathOf("price"), $"{(first ? "the first character is owned from the start" : "a TikTok character is not bought")}, so its price must be 0, got {price}");
        else if (!first && tiktok == false && price == 0)
            errors.Add(reader.PathOf("price"), "only the first character and TikTok characters are free; give this one a price");

        // A second rider with price 0 and no TikTok flag has just added an error, so the count has
        // grown and the rider is left out.
        if (errors.Count == before)
            characters.Add(new CharacterEntry(name!, price!.Value, tiktok!.Value, body!.Value, hat!.Value));
    }
}
