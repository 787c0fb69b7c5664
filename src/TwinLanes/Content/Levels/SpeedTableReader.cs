/*
 * Builds a kind-to-speed dictionary from one JSON object, checking each entry and going on after a
 * bad one, so that an author sees the faults of the whole table at once. Faults go to the owner's
 * error list, and a single one voids the table.
 */
using System.Text.Json;
using TwinLanes.Engine.Data;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Levels;

/// <summary>Reads a speed table: an object of vehicle kind name to speed.</summary>
internal static class SpeedTableReader
{
    /// <summary>The table, or null when it is missing (and required) or any entry is wrong.</summary>
    public static Dictionary<VehicleType, float>? Read(JsonObjectReader owner, string key, bool required)
    {
        // An absent optional table gives null as well, so null alone does not mean failure:
        // PlatformReader compares error counts to tell the two apart.
        if (owner.Value(key, required) is not JsonElement element) return null;
        string path = owner.PathOf(key);
        var errors = owner.Errors;
        if (element.ValueKind != JsonValueKind.Object)
        {
            errors.Add(path, "must be an object of vehicle kind to speed, got " + JsonObjectReader.Describe(element));
            return null;
        }
        var table = new Dictionary<VehicleType, float>();
        bool ok = true;
        foreach (var property in element.EnumerateObject())
        {
            string entryPath = JsonPaths.Child(path, property.Name);
            if (!KindNames.TryParseKind(property.Name, out var kind))
            {
                errors.Add(entryPath, KindNames.UnknownKind(property.Name));
                ok = false;
                continue;
            }
            float? speed = JsonObjectReader.ReadNumber(property.Value, entryPath, errors, LevelRules.MinSpeed, LevelRules.MaxSpeed, minExclusive: false);
            // A repeated kind keeps its first speed and is reported, which still voids the table.
            if (speed == null) ok = false;
            else if (!table.TryAdd(kind, speed.Value))
            {
                errors.Add(entryPath, $"{kind} appears more than once");
                ok = false;
            }
        }
        // An empty object gives an empty table, not null.
        return ok ? table : null;
    }
}
