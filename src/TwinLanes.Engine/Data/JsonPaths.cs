namespace TwinLanes.Engine.Data;

/// <summary>Builds the JSON paths that errors point at: <c>$.platforms[3].speeds.Glider</c>.</summary>
public static class JsonPaths
{
    public const string Root = "$";

    public static string Child(string parent, string key) =>
        IsPlain(key) ? parent + "." + key : parent + "['" + key.Replace("\\", "\\\\").Replace("'", "\\'") + "']";

    public static string Index(string parent, int index) => parent + "[" + index + "]";

    private static bool IsPlain(string key)
    {
        if (key.Length == 0 || !(char.IsAsciiLetter(key[0]) || key[0] == '_')) return false;
        foreach (char c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }
}
