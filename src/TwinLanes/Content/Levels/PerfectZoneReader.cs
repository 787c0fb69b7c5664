using System.Text.Json;
using TwinLanes.Engine.Data;

namespace TwinLanes.Content.Levels;

/// <summary>
/// Reads a platform's <c>perfect</c> zone. Zones belong to the player's lane: changes on the start
/// and the finish are never judged, and the opponent never builds a streak, so a zone anywhere
/// else would do nothing and is refused.
/// </summary>
internal static class PerfectZoneReader
{
    public const string Key = "perfect";

    private static readonly string[] Keys = { "start", "length" };

    /// <summary>The zone, or null when the platform has none or it is wrong (then reported).</summary>
    public static PerfectZone? Read(JsonObjectReader platform, PlatformRole role)
    {
        if (platform.Value(Key, required: false) is not JsonElement element) return null;
        string path = platform.PathOf(Key);
        if (role != PlatformRole.Track)
        {
            platform.Errors.Add(path, $"a perfect zone belongs on a platform of the player's lane, not on the {role.ToString().ToLowerInvariant()}: changes there are never judged");
            return null;
        }
        int before = platform.Errors.Count;
        var reader = JsonObjectReader.Open(element, path, platform.Errors, Keys);
        if (reader == null) return null;
        float? start = reader.Number("start", required: true, 0f, 1f);
        float? length = reader.Number("length", required: true, 0f, 1f, minExclusive: true);
        if (platform.Errors.Count > before || start == null || length == null) return null;
        if (start.Value + length.Value > 1.0001f)
        {
            platform.Errors.Add(path, $"start {JsonObjectReader.Format(start.Value)} + length {JsonObjectReader.Format(length.Value)} runs past the platform's far edge (at most 1)");
            return null;
        }
        return new PerfectZone(start.Value, length.Value);
    }

    /// <summary>The opponent's lane may not carry zones: only the player's changes are judged.</summary>
    public static void RefuseOnOpponentLane(IReadOnlyList<PlatformDefinition>? lane, DataErrorList errors)
    {
        if (lane == null) return;
        for (int i = 0; i < lane.Count; i++)
            if (lane[i].Perfect != null)
                errors.Add(JsonPaths.Child(lane[i].Source, Key), "a perfect zone belongs on a platform of the player's lane (platforms), not the opponent's");
    }
}
