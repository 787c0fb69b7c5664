using System.Text.Json;
using TwinLanes.Engine.Data;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Levels;

/// <summary>
/// Vehicle kinds and terrains as authored files spell them: exactly the enum names, case and
/// all. Numbers and other spellings are refused, so that "formula1" or "3" in a file is reported
/// instead of quietly turning into some kind.
/// </summary>
internal static class KindNames
{
    public static readonly VehicleType[] Kinds =
    {
        VehicleType.Motorcycle, VehicleType.SUV, VehicleType.SpeedBoat, VehicleType.Glider,
        VehicleType.ATV, VehicleType.Formula1, VehicleType.Tractor, VehicleType.Snowmobile,
        VehicleType.LawnMower, VehicleType.Tram, VehicleType.MineCart, VehicleType.Zamboni,
    };

    public static readonly TerrainKind[] Terrains = Enum.GetValues<TerrainKind>();

    public static readonly string AllowedKinds = string.Join(", ", Kinds);

    public static readonly string AllowedTerrains = string.Join(", ", Terrains);

    public static bool TryParseKind(string name, out VehicleType kind)
    {
        foreach (var k in Kinds)
        {
            if (string.Equals(k.ToString(), name, StringComparison.Ordinal))
            {
                kind = k;
                return true;
            }
        }
        kind = VehicleType.Null;
        return false;
    }

    public static string UnknownKind(string name) => name == nameof(VehicleType.Null)
        ? "Null is the look before the first kind, not a kind a file can name; allowed: " + AllowedKinds
        : $"unknown vehicle kind '{JsonObjectReader.Shorten(name)}'; allowed (exactly as written): {AllowedKinds}";

    /// <summary>A kind from a JSON string value; null after reporting anything else.</summary>
    public static VehicleType? ReadKind(JsonElement value, string path, DataErrorList errors)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            errors.Add(path, "must be a vehicle kind name, got " + JsonObjectReader.Describe(value));
            return null;
        }
        string name = value.GetString()!;
        if (TryParseKind(name, out var kind)) return kind;
        errors.Add(path, UnknownKind(name));
        return null;
    }

    public static bool TryParseTerrain(string name, out TerrainKind terrain)
    {
        foreach (var t in Terrains)
        {
            if (string.Equals(t.ToString(), name, StringComparison.Ordinal))
            {
                terrain = t;
                return true;
            }
        }
        terrain = default;
        return false;
    }

    public static string UnknownTerrain(string name) =>
        $"unknown terrain '{JsonObjectReader.Shorten(name)}'; allowed (exactly as written): {AllowedTerrains}";
}
