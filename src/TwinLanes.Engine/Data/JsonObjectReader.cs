using System.Globalization;
using System.Text.Json;

namespace TwinLanes.Engine.Data;

/// <summary>
/// Reads one JSON object of an authored file against a fixed set of keys. Unknown and repeated
/// keys are errors (a misspelt optional key would otherwise be dropped without a word), reserved
/// keys are errors with their own message, and every getter reports a missing or mistyped value
/// against its path and returns null, so that reading goes on and finds the next problem too.
/// </summary>
public sealed class JsonObjectReader
{
    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private readonly DataErrorList _errors;

    private JsonObjectReader(string path, DataErrorList errors)
    {
        Path = path;
        _errors = errors;
    }

    public string Path { get; }

    public DataErrorList Errors => _errors;

    /// <summary>Null (after reporting it) when <paramref name="element"/> is not an object.</summary>
    public static JsonObjectReader? Open(
        JsonElement element, string path, DataErrorList errors, IReadOnlyCollection<string> keys,
        IReadOnlyDictionary<string, string>? reserved = null)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            errors.Add(path, "must be an object, got " + Describe(element));
            return null;
        }
        var reader = new JsonObjectReader(path, errors);
        foreach (var property in element.EnumerateObject())
        {
            string childPath = JsonPaths.Child(path, property.Name);
            if (reserved != null && reserved.TryGetValue(property.Name, out string? why))
                errors.Add(childPath, why);
            else if (!keys.Contains(property.Name))
                errors.Add(childPath, $"unknown key '{Shorten(property.Name)}'; allowed keys: {string.Join(", ", keys)}");
            else if (!reader._values.TryAdd(property.Name, property.Value))
                errors.Add(childPath, $"key '{Shorten(property.Name)}' appears more than once");
        }
        return reader;
    }

    public string PathOf(string key) => JsonPaths.Child(Path, key);

    /// <summary>The raw value, or null (after reporting it when <paramref name="required"/>).</summary>
    public JsonElement? Value(string key, bool required)
    {
        if (_values.TryGetValue(key, out var value)) return value;
        if (required) _errors.Add(PathOf(key), "required key is missing");
        return null;
    }

    public string? String(string key, bool required, int maxLength = int.MaxValue)
    {
        if (Value(key, required) is not JsonElement value) return null;
        if (value.ValueKind != JsonValueKind.String)
        {
            _errors.Add(PathOf(key), "must be a string, got " + Describe(value));
            return null;
        }
        string text = value.GetString()!;
        if (text.Trim().Length == 0)
        {
            _errors.Add(PathOf(key), "must not be empty");
            return null;
        }
        if (HasControl(text))
        {
            _errors.Add(PathOf(key), "must be one line of text, without line breaks, tabs or other control characters");
            return null;
        }
        if (text.Length > maxLength)
        {
            _errors.Add(PathOf(key), $"must be at most {maxLength} characters, got {text.Length}");
            return null;
        }
        return text;
    }

    public int? Int(string key, bool required, int min, int max = int.MaxValue) =>
        Value(key, required) is JsonElement value ? ReadInt(value, PathOf(key), _errors, min, max) : null;

    public float? Number(string key, bool required, float min, float max, bool minExclusive = false) =>
        Value(key, required) is JsonElement value
            ? ReadNumber(value, PathOf(key), _errors, min, max, minExclusive)
            : null;

    public bool? Bool(string key, bool required)
    {
        if (Value(key, required) is not JsonElement value) return null;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        _errors.Add(PathOf(key), "must be true or false, got " + Describe(value));
        return null;
    }

    /// <summary>The array, or null after reporting a missing key or a value of another type.</summary>
    public JsonElement? Array(string key, bool required)
    {
        if (Value(key, required) is not JsonElement value) return null;
        if (value.ValueKind == JsonValueKind.Array) return value;
        _errors.Add(PathOf(key), "must be an array, got " + Describe(value));
        return null;
    }

    public static int? ReadInt(JsonElement value, string path, DataErrorList errors, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            errors.Add(path, "must be a whole number, got " + Describe(value));
            return null;
        }
        if (!value.TryGetInt32(out int number))
        {
            errors.Add(path, "must be a whole number, got " + Shorten(value.GetRawText()));
            return null;
        }
        if (number < min || number > max)
        {
            errors.Add(path, max == int.MaxValue
                ? $"must be at least {min}, got {number}"
                : $"must be from {min} to {max}, got {number}");
            return null;
        }
        return number;
    }

    public static float? ReadNumber(
        JsonElement value, string path, DataErrorList errors, float min, float max, bool minExclusive)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            errors.Add(path, "must be a number, got " + Describe(value));
            return null;
        }
        double number = value.GetDouble();
        bool tooLow = minExclusive ? number <= min : number < min;
        if (tooLow || number > max || !double.IsFinite(number))
        {
            string low = minExclusive ? "greater than " + Format(min) : "at least " + Format(min);
            errors.Add(path, $"must be {low} and at most {Format(max)}, got {Shorten(value.GetRawText())}");
            return null;
        }
        return (float)number;
    }

    /// <summary>How a value reads in an error: "a string ("abc")", "an array", "null".</summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"a string (\"{Shorten(value.GetString()!)}\")",
        JsonValueKind.Number => "a number (" + Shorten(value.GetRawText()) + ")",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => "null",
    };

    /// <summary>A value from a file goes into one line of an error: at most
    /// <paramref name="max"/> characters of it, with line breaks and other control characters as '?'.</summary>
    public static string Shorten(string text, int max = MaxQuoted)
    {
        var chars = (text.Length <= max ? text : text[..max] + "…").ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }

    private const int MaxQuoted = 40;

    private static bool HasControl(string text)
    {
        foreach (char c in text)
            if (char.IsControl(c)) return true;
        return false;
    }

    public static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
