/*
 * Extends a parent path by one step, a key or an array index; JsonObjectReader builds the path of
 * each key it reports this way.
 */
using System.Globalization;
using System.Text;

namespace TwinLanes.Engine.Data;

/// <summary>Builds the JSON paths that errors point at: <c>$.items[3].colours.main</c>.</summary>
public static class JsonPaths
{
    public const string Root = "$";

    /// <summary>
    /// The key main under $ gives $.main, but a.b gives $['a.b'], so a dot inside a key can't be
    /// read as another step.
    /// </summary>
    public static string Child(string parent, string key) =>
        IsPlain(key) ? parent + "." + key : parent + "['" + Quote(key) + "']";

    public static string Index(string parent, int index) => parent + "[" + index + "]";

    /// <summary>Escapes what would end the quote or break the line of an error.</summary>
    private static string Quote(string key)
    {
        var text = new StringBuilder(key.Length + 2);
        foreach (char c in key)
        {
            if (c is '\\' or '\'') text.Append('\\').Append(c);
            else if (char.IsControl(c)) text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else text.Append(c);
        }
        return text.ToString();
    }

    private static bool IsPlain(string key)
    {
        // A leading digit or an empty key forces the bracket form.
        if (key.Length == 0 || !(char.IsAsciiLetter(key[0]) || key[0] == '_')) return false;
        foreach (char c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }
}
