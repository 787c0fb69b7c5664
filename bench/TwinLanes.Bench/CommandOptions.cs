using System.Globalization;

namespace TwinLanes.Bench;

/// <summary>The `--name value` options and `--name` switches of the bench's commands.</summary>
internal static class CommandOptions
{
    public static int? Int(string[] args, string name) => Text(args, name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : null;

    public static float? Float(string[] args, string name) => Text(args, name) is { } text ? float.Parse(text, CultureInfo.InvariantCulture) : null;

    /// <summary>The word after <paramref name="name"/>; null when the option is not given.</summary>
    public static string? Text(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    public static bool Has(string[] args, string name) => Array.IndexOf(args, name) >= 0;
}
