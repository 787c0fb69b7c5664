/*
 * Turns the JSON vehicle list into the shop's array of entries, or returns null once a problem has
 * been reported. Read walks the list, ReadVehicle builds one entry, and ReadSkins and ReadPrice
 * handle its skins; they share the caller's error list. That list may already hold errors from
 * another file, so success means that its count has not grown, not that it is zero. Reading goes
 * on past a bad field or entry, so one load can show many problems together.
 */
using System.Text.Json;
using TwinLanes.Content.Levels;
using TwinLanes.Engine.Data;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Records;

/// <summary>Reads <c>vehicles.json</c>: one entry for each of the twelve kinds, numbered 0 to 11
/// in shop order.</summary>
internal static class VehicleCatalogueReader
{
    /// <summary>
    /// These four lists name the same keys that the methods below ask for, so a field added to the
    /// format has to be added in both places.
    /// </summary>
    private static readonly string[] RootKeys = { "vehicles" };
    private static readonly string[] VehicleKeys = { "kind", "recordName", "vehicleID", "unlockedLevelIndex", "opponent", "skins" };
    private static readonly string[] OpponentKeys = { "main", "accent" };
    private static readonly string[] SkinKeys = { "name", "price", "main", "accent" };

    /// <summary>The entries in shop order (by vehicleID), or null after reporting problems.
    /// <paramref name="levelCount"/> is the number of levels a vehicle can unlock at, or null when
    /// it is not known (then only the lower end is checked).</summary>
    public static VehicleCatalogueEntry[]? Read(string path, int? levelCount, DataErrorList errors)
    {
        int before = errors.Count;
        // Elements taken from the document are valid until it is disposed at the end of this
        // method, which is why the entries hold plain values instead of JSON elements.
        using var document = JsonDataFile.Read(path, errors);
        if (document == null) return null;
        var root = JsonObjectReader.Open(document.RootElement, JsonPaths.Root, errors, RootKeys);
        if (root?.Array("vehicles", required: true) is not JsonElement array) return null;
        string listPath = root.PathOf("vehicles");

        // The number of kinds also sets the id range: with twelve kinds, ReadVehicle accepts 0 to
        // 11, so a returned id is a valid index into byId.
        int count = KindNames.Kinds.Length;
        var byId = new VehicleCatalogueEntry?[count];
        // Both dictionaries map to the list index of the first entry that used the value, so a
        // duplicate's message can point back to it.
        var seenKinds = new Dictionary<VehicleType, int>();
        var seenNames = new Dictionary<string, int>(StringComparer.Ordinal);
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            string itemPath = JsonPaths.Index(listPath, i);
            var entry = ReadVehicle(item, itemPath, count, levelCount, errors);
            // A broken entry has been reported already and takes no part in the duplicate checks.
            // The three checks are independent, so one entry can fail several of them.
            if (entry != null)
            {
                if (seenKinds.TryGetValue(entry.Kind, out int k))
                    errors.Add(JsonPaths.Child(itemPath, "kind"), $"{entry.Kind} already has an entry at [{k}]");
                else seenKinds.Add(entry.Kind, i);
                if (seenNames.TryGetValue(entry.RecordName, out int n))
                    errors.Add(JsonPaths.Child(itemPath, "recordName"), $"'{entry.RecordName}' is already the record name of [{n}]");
                else seenNames.Add(entry.RecordName, i);
                if (byId[entry.VehicleID] is { } other)
                    errors.Add(JsonPaths.Child(itemPath, "vehicleID"), $"{entry.VehicleID} is already the vehicleID of {other.Kind}");
                else byId[entry.VehicleID] = entry;
            }
            // Broken entries are counted too, which keeps the reported paths in line with
            // positions in the file.
            i++;
        }
        // A broken entry's kind is not known, so missing kinds are only named once all entries read.
        if (errors.Count == before)
            foreach (var kind in KindNames.Kinds)
                if (!seenKinds.ContainsKey(kind))
                    errors.Add(listPath, $"no entry for {kind}: every one of the twelve kinds needs one");

        if (errors.Count > before) return null;
        // No slot is null here: each kind has exactly one entry and no two share an id, so the
        // entries fill the array. File order doesn't matter; an entry with vehicleID 3 listed
        // first still lands at index 3.
        return byId.Select(e => e!).ToArray();
    }

    private static VehicleCatalogueEntry? ReadVehicle(JsonElement element, string path, int count, int? levelCount, DataErrorList errors)
    {
        int before = errors.Count;
        var reader = JsonObjectReader.Open(element, path, errors, VehicleKeys);
        if (reader == null) return null;
        VehicleType? kind = reader.Value("kind", required: true) is JsonElement k
            ? KindNames.ReadKind(k, reader.PathOf("kind"), errors)
            : null;
        string? recordName = RecordFields.RecordName(reader, "recordName");
        int? id = reader.Int("vehicleID", required: true, 0, count - 1);
        // A comparison with null is false, so the check below is skipped when this field failed or
        // the level count is unknown. With 25 levels, 25 passes and 26 is reported.
        int? unlocked = reader.Int("unlockedLevelIndex", required: true, 1);
        // A tile locked until a level that is never played could never be bought.
        if (unlocked > levelCount)
        {
            errors.Add(reader.PathOf("unlockedLevelIndex"), $"level {unlocked} does not exist: levelCount in {RecordCatalogue.GameDataFileName} is {levelCount}");
            unlocked = null;
        }

        // Both colours stay null if the opponent object is missing or malformed; the error count
        // then stops them from being unwrapped below.
        Engine.Rendering.Color? opponentMain = null, opponentAccent = null;
        if (reader.Value("opponent", required: true) is JsonElement o
            && JsonObjectReader.Open(o, reader.PathOf("opponent"), errors, OpponentKeys) is { } opponent)
        {
            opponentMain = RecordFields.Colour(opponent, "main");
            opponentAccent = RecordFields.Colour(opponent, "accent");
        }
        var skins = ReadSkins(reader);

        // The null-forgiving operators below depend on this check: whatever leaves a field null
        // must also add an error.
        if (errors.Count > before) return null;
        return new VehicleCatalogueEntry
        {
            Kind = kind!.Value, RecordName = recordName!, VehicleID = id!.Value, UnlockedLevelIndex = unlocked!.Value,
            Skins = skins!, OpponentMain = opponentMain!.Value, OpponentAccent = opponentAccent!.Value,
        };
    }

    private static SkinEntry[]? ReadSkins(JsonObjectReader vehicle)
    {
        if (vehicle.Array("skins", required: true) is not JsonElement array) return null;
        string path = vehicle.PathOf("skins");
        var errors = vehicle.Errors;
        // A wrong number of skins ends the reading here, so problems inside the individual skins
        // are not listed until the count is right.
        if (array.GetArrayLength() is < CatalogueRules.MinSkins or > CatalogueRules.MaxSkins)
        {
            errors.Add(path, $"must have from {CatalogueRules.MinSkins} to {CatalogueRules.MaxSkins} skins (the skin row of the shop), got {array.GetArrayLength()}");
            return null;
        }
        var skins = new List<SkinEntry>();
        int before = errors.Count;
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            string itemPath = JsonPaths.Index(path, i);
            var reader = JsonObjectReader.Open(item, itemPath, errors, SkinKeys);
            if (reader != null)
            {
                string? name = reader.String("name", required: true, LevelRules.MaxNameLength);
                // The free skin is decided by position in the file, not by name or price.
                int? price = ReadPrice(reader, first: i == 0);
                var main = RecordFields.Colour(reader, "main");
                var accent = RecordFields.Colour(reader, "accent");
                // Names are compared, case included, with the skins accepted so far; one rejected
                // for a bad colour is not among them.
                if (name != null && skins.Exists(s => s.Name == name))
                    errors.Add(reader.PathOf("name"), $"another skin of this vehicle is already called '{name}'");
                else if (name != null && price != null && main != null && accent != null)
                    skins.Add(new SkinEntry(name, price.Value, main.Value, accent.Value));
            }
            i++;
        }
        // A skin is never silently dropped: one bad skin makes the whole result null, and
        // ReadVehicle then rejects the vehicle.
        return errors.Count == before ? skins.ToArray() : null;
    }

    /// <summary>The first skin is the one every player owns, so it is free; the others are bought.</summary>
    private static int? ReadPrice(JsonObjectReader reader, bool first)
    {
        int? price = reader.Int("price", required: true, 0);
        // A missing or negative price was reported by the reader, so no second error is added.
        if (price == null) return null;
        if (first && price != 0)
        {
            reader.Errors.Add(reader.PathOf("price"), $"the first skin is owned from the start, so its price must be 0, got {price}");
            return null;
        }
        if (!first && price == 0)
        {
            reader.Errors.Add(reader.PathOf("price"), "only the first skin is free; give this one a price");
            return null;
        }
        return price;
    }
}
