using System.Text.Json;
using TwinLanes.Engine.Data;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Levels;

/// <summary>
/// Reads a level's <c>tutorial</c>: its triggers, each naming the platform it teaches, and maybe
/// the button it introduces and the kind it hands the opponent. A trigger that points at nothing,
/// or a hidden button the player would need before it appears, makes the level unwinnable as
/// taught, so it is refused.
/// </summary>
internal static class TutorialReader
{
    public const string Key = "tutorial";

    private static readonly string[] Keys = { "platform", "button", "kind", "slowMotion" };

    /// <summary>The triggers in file order; empty when the level has no tutorial; null on errors (reported).</summary>
    public static TutorialTriggerDefinition[]? Read(
        JsonObjectReader root, PlatformDefinition? start, IReadOnlyList<PlatformDefinition>? lane, VehicleType[]? offered, VehicleType? startKind)
    {
        if (root.Array(Key, required: false) is not JsonElement list)
            return root.Value(Key, required: false) is null ? System.Array.Empty<TutorialTriggerDefinition>() : null;
        string path = root.PathOf(Key);
        var errors = root.Errors;
        if (list.GetArrayLength() == 0)
        {
            errors.Add(path, "a tutorial needs at least one trigger; leave the key out for a level without one");
            return null;
        }
        int before = errors.Count;
        var triggers = new List<TutorialTriggerDefinition>();
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var trigger = ReadTrigger(item, JsonPaths.Index(path, i), lane, offered, startKind, errors);
            if (trigger != null)
            {
                int twin = triggers.FindIndex(t => t.PlatformIndex == trigger.PlatformIndex);
                if (twin >= 0) errors.Add(JsonPaths.Child(JsonPaths.Index(path, i), "platform"), $"platform {trigger.PlatformIndex} already has a trigger ({path}[{twin}])");
                triggers.Add(trigger);
            }
            i++;
        }
        if (errors.Count > before || lane == null || start == null) return null;
        CheckIntroductions(triggers, start, lane, path, errors);
        return errors.Count > before ? null : triggers.ToArray();
    }

    private static TutorialTriggerDefinition? ReadTrigger(
        JsonElement item, string path, IReadOnlyList<PlatformDefinition>? lane, VehicleType[]? offered, VehicleType? startKind, DataErrorList errors)
    {
        var reader = JsonObjectReader.Open(item, path, errors, Keys);
        if (reader == null) return null;
        int before = errors.Count;
        int? index = reader.Int("platform", required: true, 0);
        if (index != null && lane != null && index >= lane.Count)
        {
            errors.Add(reader.PathOf("platform"), $"there is no platform {index}: the player's lane has {lane.Count} (0 to {lane.Count - 1})");
            index = null;
        }
        var button = OfferedKind(reader, "button", offered);
        if (button != null && button == startKind)
            errors.Add(reader.PathOf("button"), $"{button} is the start kind: its button is needed from the start and cannot be introduced later");
        var kind = OfferedKind(reader, "kind", offered);
        bool slow = reader.Bool("slowMotion", required: false) ?? false;
        if (errors.Count > before || index == null || lane == null) return null;
        // The opponent is held back from the kind being taught, unless the file says otherwise.
        return new TutorialTriggerDefinition(index.Value, button, kind ?? button ?? lane[index.Value].Best, slow);
    }

    private static VehicleType? OfferedKind(JsonObjectReader reader, string key, VehicleType[]? offered)
    {
        if (reader.Value(key, required: false) is not JsonElement value) return null;
        string path = reader.PathOf(key);
        if (KindNames.ReadKind(value, path, reader.Errors) is not VehicleType kind) return null;
        if (offered != null && System.Array.IndexOf(offered, kind) < 0)
        {
            reader.Errors.Add(path, $"{kind} is not one of the offered kinds (optimalTypes: {string.Join(", ", offered)}), so it has no button");
            return null;
        }
        return kind;
    }

    /// <summary>A hidden button must not be the best kind of any platform the player reaches before
    /// its trigger: the player could not press the right button there.</summary>
    private static void CheckIntroductions(
        List<TutorialTriggerDefinition> triggers, PlatformDefinition start, IReadOnlyList<PlatformDefinition> lane, string path, DataErrorList errors)
    {
        for (int t = 0; t < triggers.Count; t++)
        {
            if (triggers[t].Button is not VehicleType button) continue;
            string at = JsonPaths.Child(JsonPaths.Index(path, t), "button");
            int earlier = triggers.FindIndex(0, t, other => other.Button == button);
            if (earlier >= 0)
            {
                errors.Add(at, $"{button} is already introduced by {path}[{earlier}]");
                continue;
            }
            for (int p = -1; p < triggers[t].PlatformIndex; p++)
            {
                var platform = p < 0 ? start : lane[p];
                if (platform.Best != button) continue;
                errors.Add(at, $"{button} is the best kind of {platform.Source}, before this trigger shows its button");
                break;
            }
        }
    }
}
