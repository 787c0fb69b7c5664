/*
 * Finds the word after an option's name and parses it in the invariant culture; null lets the
 * caller choose a default, while a malformed number throws.
 */
using System.Globalization;

namespace TwinLanes.Bench.Audio;

/// <summary>The `--name value` options of the sound commands.</summary>
internal static class CommandOptions
{
    public static int? Int(string[] args, string name) => Text(args, name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : null;

    public static float? Float(string[] args, string name) => Text(args, name) is { } text ? float.Parse(text, CultureInfo.InvariantCulture) : null;

    private static string? Text(string[] args, string name)
    {
        // The first match counts; a name in last place yields null.
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
