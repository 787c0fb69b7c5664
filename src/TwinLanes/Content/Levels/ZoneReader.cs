using System.Text.Json;
using TwinLanes.Engine.Data;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Levels;

/// <summary>
/// Reads a platform's <c>zones</c>: each entry names its <c>kind</c> and may give the values that
/// kind uses; values it leaves out take the defaults below. Water and air platforms are checked to
/// carry the zone that makes them playable, and that zone to hold up the platform's best kind.
/// </summary>
internal static class ZoneReader
{
    public const float DefaultWaterLift = 5f;
    public const float DefaultSkyLift = 4f;
    public const float DefaultUpdraftLift = 3f;
    public const float DefaultExtraGravityLift = -8f;
    public const float DefaultStretch = 6f;
    public const float DefaultFailDepth = 8f;

    /// <summary>The opponent is put back 10 units above the pit: a pit deeper than this would put it
    /// back under the track, where it falls for good.</summary>
    public const float MaxFailDepth = 9f;

    /// <summary>Gravity takes about 3.3 units per second off the vertical speed a zone holds, so a
    /// lower lift would let the floating kind sink too.</summary>
    public const float MinHoldingLift = 3.5f;

    public const float MaxLift = 20f;

    /// <summary>Along the lane a flip zone takes its ramp and the run-out where the flipped vehicle
    /// comes down; the ramp's lip lies <see cref="FlipRampLength"/> from the zone's near end.</summary>
    public const float FlipRampLength = 11f;

    public const float FlipRunOut = 18f;

    public const float FlipLength = FlipRampLength + FlipRunOut;

    /// <summary>Slow enough that the flipped vehicle turns most of the way over before it is 9.5
    /// units past the lip, where the flip lets go of it.</summary>
    public const float DefaultFlipMagnitude = 9f;

    public const float MinFlipMagnitude = 4f;

    public const float MaxFlipMagnitude = 12f;

    private static readonly Dictionary<ZoneKind, string[]> Keys = new()
    {
        [ZoneKind.Water] = new[] { "kind", "liftingForce", "vehicleType", "failDepth" },
        [ZoneKind.Sky] = new[] { "kind", "liftingForce", "vehicleType", "failDepth" },
        [ZoneKind.Updraft] = new[] { "kind", "liftingForce", "at", "length" },
        [ZoneKind.ExtraGravity] = new[] { "kind", "liftingForce", "at", "length" },
        [ZoneKind.Obstacle] = new[] { "kind", "at" },
        [ZoneKind.Grass] = new[] { "kind" },
        [ZoneKind.Ice] = new[] { "kind" },
        [ZoneKind.Friction] = new[] { "kind", "at", "length" },
        [ZoneKind.Flip] = new[] { "kind", "vehicleType", "at", "maxMagnitude" },
    };

    private static readonly string AllowedKinds = string.Join(", ", Enum.GetNames<ZoneKind>());

    /// <summary>The platform's zones (empty when it has none), or null after reporting a problem.</summary>
    public static ZoneDefinition[]? Read(
        JsonObjectReader platform, PlatformRole role, TerrainKind terrain, float length, VehicleType best, VehicleType[] offered)
    {
        var errors = platform.Errors;
        int before = errors.Count;
        var zones = new List<ZoneDefinition>();
        if (platform.Array("zones", required: false) is JsonElement list)
        {
            string path = platform.PathOf("zones");
            if (list.GetArrayLength() > LevelRules.MaxZones)
            {
                errors.Add(path, $"must have at most {LevelRules.MaxZones} zones, got {list.GetArrayLength()}");
                return null;
            }
            int i = 0;
            foreach (var item in list.EnumerateArray())
            {
                var zone = ReadZone(item, JsonPaths.Index(path, i), role, length, best, offered, errors);
                if (zone != null) zones.Add(zone);
                i++;
            }
        }
        if (errors.Count > before) return null;

        CheckTerrain(platform, role, terrain, zones);
        return errors.Count > before ? null : zones.ToArray();
    }

    private static ZoneDefinition? ReadZone(
        JsonElement item, string path, PlatformRole role, float length, VehicleType best, VehicleType[] offered, DataErrorList errors)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            errors.Add(path, "must be an object, got " + JsonObjectReader.Describe(item));
            return null;
        }
        if (!item.TryGetProperty("kind", out var kindValue) || kindValue.ValueKind != JsonValueKind.String)
        {
            errors.Add(JsonPaths.Child(path, "kind"), "required zone kind is missing; allowed: " + AllowedKinds);
            return null;
        }
        string name = kindValue.GetString()!;
        if (!TryParse(name, out var kind))
        {
            errors.Add(JsonPaths.Child(path, "kind"), $"unknown zone kind '{JsonObjectReader.Shorten(name)}'; allowed (exactly as written): {AllowedKinds}");
            return null;
        }
        var reader = JsonObjectReader.Open(item, path, errors, Keys[kind]);
        if (reader == null) return null;
        int before = errors.Count;

        switch (kind)
        {
            case ZoneKind.Water:
            case ZoneKind.Sky:
            {
                float lift = reader.Number("liftingForce", required: false, MinHoldingLift, MaxLift)
                    ?? (kind == ZoneKind.Water ? DefaultWaterLift : DefaultSkyLift);
                float depth = reader.Number("failDepth", required: false, 2f, MaxFailDepth) ?? DefaultFailDepth;
                VehicleType held = best;
                if (reader.Value("vehicleType", required: false) is JsonElement v
                    && KindNames.ReadKind(v, reader.PathOf("vehicleType"), errors) is VehicleType named)
                {
                    if (named != best)
                        errors.Add(reader.PathOf("vehicleType"),
                            $"{named} is held up here but the platform's best kind is {best}, which would sink: the zone must hold up the best kind");
                    held = named;
                }
                return errors.Count > before ? null : new ZoneDefinition(kind, 0.5f, length, lift, held, depth);
            }
            case ZoneKind.Updraft:
            case ZoneKind.ExtraGravity:
            {
                float fallback = kind == ZoneKind.Updraft ? DefaultUpdraftLift : DefaultExtraGravityLift;
                float lift = reader.Number("liftingForce", required: false, -MaxLift, MaxLift) ?? fallback;
                var (at, stretch) = ReadStretch(reader, length);
                return errors.Count > before ? null : new ZoneDefinition(kind, at, stretch, lift, VehicleType.Null, 0f);
            }
            case ZoneKind.Obstacle:
            {
                float at = reader.Number("at", required: false, 0f, 1f, minExclusive: true) ?? 0.5f;
                CheckInside(reader, at, 3f, length);
                return errors.Count > before ? null : new ZoneDefinition(kind, at, 1.5f, 0f, VehicleType.Null, 0f);
            }
            case ZoneKind.Friction:
            {
                var (at, stretch) = ReadStretch(reader, length);
                return errors.Count > before ? null : new ZoneDefinition(kind, at, stretch, 0f, VehicleType.Null, 0f);
            }
            case ZoneKind.Flip:
                return ReadFlip(reader, role, length, best, offered);
            default:
                return new ZoneDefinition(kind, 0.5f, length, 0f, VehicleType.Null, 0f);
        }
    }

    /// <summary>
    /// A flip throws a kind that the platform does not suit (one that throws the best kind would
    /// punish the right choice); its ramp spans one lane, so it stays off the start and the finish.
    /// </summary>
    private static ZoneDefinition? ReadFlip(JsonObjectReader reader, PlatformRole role, float length, VehicleType best, VehicleType[] offered)
    {
        var errors = reader.Errors;
        int before = errors.Count;
        float at = reader.Number("at", required: false, 0f, 1f, minExclusive: true) ?? 0.5f;
        float cap = reader.Number("maxMagnitude", required: false, MinFlipMagnitude, MaxFlipMagnitude) ?? DefaultFlipMagnitude;
        VehicleType? flipped = reader.Value("vehicleType", required: true) is JsonElement v
            ? KindNames.ReadKind(v, reader.PathOf("vehicleType"), errors)
            : null;
        if (flipped is VehicleType k)
        {
            if (Array.IndexOf(offered, k) < 0)
                errors.Add(reader.PathOf("vehicleType"), $"{k} is not offered in this level, so the flip could never happen");
            else if (k == best)
                errors.Add(reader.PathOf("vehicleType"), $"{k} is the platform's best kind: the flip must throw a kind that does not suit it");
        }
        if (role != PlatformRole.Track)
            errors.Add(reader.Path, $"a Flip zone cannot be on the {role.ToString().ToLowerInvariant()}: its ramp spans one lane");
        CheckInside(reader, at, FlipLength, length);
        return errors.Count > before || flipped is null
            ? null
            : new ZoneDefinition(ZoneKind.Flip, at, FlipLength, 0f, flipped.Value, 0f, cap);
    }

    private static bool TryParse(string name, out ZoneKind kind)
    {
        foreach (var k in Enum.GetValues<ZoneKind>())
        {
            if (!string.Equals(k.ToString(), name, StringComparison.Ordinal)) continue;
            kind = k;
            return true;
        }
        kind = default;
        return false;
    }

    private static (float At, float Length) ReadStretch(JsonObjectReader reader, float platformLength)
    {
        float at = reader.Number("at", required: false, 0f, 1f, minExclusive: true) ?? 0.5f;
        float stretch = reader.Number("length", required: false, 0f, LevelRules.MaxLength, minExclusive: true) ?? DefaultStretch;
        CheckInside(reader, at, stretch, platformLength);
        return (at, stretch);
    }

    /// <summary>A zone that sticks out of its platform would act on the neighbour's vehicles too.</summary>
    private static void CheckInside(JsonObjectReader reader, float at, float stretch, float platformLength)
    {
        float middle = at * platformLength;
        if (middle - stretch * 0.5f < -0.001f || middle + stretch * 0.5f > platformLength + 0.001f)
            reader.Errors.Add(reader.Path,
                $"zone of length {JsonObjectReader.Format(stretch)} at {JsonObjectReader.Format(at)} sticks out of its platform " +
                $"(length {JsonObjectReader.Format(platformLength)})");
    }

    private static void CheckTerrain(JsonObjectReader platform, PlatformRole role, TerrainKind terrain, List<ZoneDefinition> zones)
    {
        int water = 0, sky = 0, flips = 0;
        foreach (var z in zones)
        {
            if (z.Zone == ZoneKind.Water) water++;
            if (z.Zone == ZoneKind.Sky) sky++;
            if (z.Zone == ZoneKind.Flip) flips++;
        }
        string path = platform.PathOf("terrain");
        if (flips > 0 && terrain is TerrainKind.Water or TerrainKind.Air)
            platform.Errors.Add(path, $"a Flip zone needs ground for its ramp, not {terrain}");
        if (terrain is TerrainKind.Water or TerrainKind.Air && role != PlatformRole.Track)
        {
            platform.Errors.Add(path, $"the {role.ToString().ToLowerInvariant()} cannot be {terrain}: the vehicles stand on it");
            return;
        }
        Check(platform, terrain, TerrainKind.Water, ZoneKind.Water, water, path);
        Check(platform, terrain, TerrainKind.Air, ZoneKind.Sky, sky, path);
    }

    private static void Check(JsonObjectReader platform, TerrainKind terrain, TerrainKind needs, ZoneKind zone, int count, string path)
    {
        if (terrain == needs && count != 1)
            platform.Errors.Add(path, $"{needs} needs exactly one {zone} zone to hold its best kind up, got {count}");
        else if (terrain != needs && count > 0)
            platform.Errors.Add(path, $"a {zone} zone belongs on {needs}, not on {terrain}");
    }
}
