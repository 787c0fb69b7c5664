using TwinLanes.Engine.Data;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Records;

/// <summary>Values shared by the record files: colours and storage names.</summary>
internal static class RecordFields
{
    /// <summary>The progress record's storage key; no other record may use it.</summary>
    public const string ProgressKey = "data";

    /// <summary>A colour written "#RRGGBB"; null after reporting anything else.</summary>
    public static Color? Colour(JsonObjectReader reader, string key)
    {
        string? text = reader.String(key, required: true);
        if (text == null) return null;
        bool ok = text.Length == 7 && text[0] == '#';
        for (int i = 1; ok && i < text.Length; i++) ok = char.IsAsciiHexDigit(text[i]);
        if (ok) return Color.FromHex(text);
        reader.Errors.Add(reader.PathOf(key), $"must be a colour written #RRGGBB, got \"{text}\"");
        return null;
    }

    /// <summary>A storage key for a record: letters, digits and '_', starting with a letter, and
    /// never the progress record's key.</summary>
    public static string? RecordName(JsonObjectReader reader, string key)
    {
        string? name = reader.String(key, required: true, maxLength: 64);
        if (name == null) return null;
        bool ok = char.IsAsciiLetter(name[0]);
        foreach (char c in name) ok &= char.IsAsciiLetterOrDigit(c) || c == '_';
        if (!ok)
        {
            reader.Errors.Add(reader.PathOf(key), $"record name '{name}' must be letters, digits and '_', starting with a letter");
            return null;
        }
        if (name == ProgressKey)
        {
            reader.Errors.Add(reader.PathOf(key), $"'{ProgressKey}' is the progress record's storage key");
            return null;
        }
        return name;
    }
}
