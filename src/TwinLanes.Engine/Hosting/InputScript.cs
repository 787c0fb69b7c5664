using System.Globalization;
using System.Numerics;
using TwinLanes.Engine.UI;

namespace TwinLanes.Engine.Hosting;

/// <summary>
/// An input script: one command a line, read whole before anything runs, so that a mistake on
/// line 40 is found before the first frame rather than half-way through a run.
/// </summary>
/// <remarks>
/// <c>wait S</c> (seconds of the game's clock), <c>tap NAME</c> (the first active interface object
/// of that name), <c>tap X Y</c> (a point of the 1080 × 1920 reference frame, x from the left, y
/// from the top, in the interface's units), <c>key NAME</c> (with modifiers: <c>ctrl+shift+d</c>), <c>screenshot FILE</c>
/// (window only), <c>quit</c>; <c>#</c> starts a comment, blank lines are skipped.
/// </remarks>
public sealed class InputScript
{
    /// <summary>The frame <c>tap X Y</c> is written in: the interface's area in the default portrait window.</summary>
    public static readonly Vector2 ReferenceFrame = Canvas.PortraitFrame;

    private InputScript(string source, IReadOnlyList<ScriptCommand> commands)
    {
        Source = source;
        Commands = commands;
    }

    /// <summary>Where the script came from (its file), for messages.</summary>
    public string Source { get; }

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>Reads a script file; a file that cannot be read or a line that cannot be understood
    /// is an <see cref="InputScriptException"/>.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptException(new[] { $"The script '{path}' cannot be read: {e.Message}" });
        }
        return Parse(text, path);
    }

    /// <summary>Reads a script's text; every line that cannot be understood is reported, each with its line number.</summary>
    public static InputScript Parse(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<ScriptCommand>();
        var errors = new List<string>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            if (TryRead(line, i + 1, out var command, out string error)) commands.Add(command);
            else errors.Add($"{source} line {i + 1}: {error} ('{line}')");
        }
        if (errors.Count > 0) throw new InputScriptException(errors);
        return new InputScript(source, commands);
    }

    private static bool TryRead(string line, int number, out ScriptCommand command, out string error)
    {
        command = null!;
        error = "";
        int space = line.IndexOfAny(Blanks);
        string verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        switch (verb)
        {
            case "wait":
                if (!double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds < 0)
                {
                    error = "wait takes a number of seconds, 0 or more";
                    return false;
                }
                command = ScriptCommand.Wait(number, seconds);
                return true;
            case "tap":
                return TryReadTap(rest, number, out command, out error);
            case "key":
                if (rest.Length == 0 || rest.IndexOfAny(Blanks) >= 0)
                {
                    error = "key takes one key, e.g. 'key space' or 'key ctrl+shift+d'";
                    return false;
                }
                if (!ScriptKey.TryParse(rest, out var key, out error)) return false;
                command = ScriptCommand.KeyPress(number, key);
                return true;
            case "screenshot":
                if (rest.Length == 0)
                {
                    error = "screenshot takes the file to write";
                    return false;
                }
                command = ScriptCommand.Screenshot(number, rest);
                return true;
            case "quit":
                if (rest.Length != 0)
                {
                    error = "quit takes nothing after it";
                    return false;
                }
                command = ScriptCommand.Quit(number);
                return true;
            default:
                error = $"'{verb}' is not a command (wait, tap, key, screenshot, quit)";
                return false;
        }
    }

    /// <summary>Two numbers are a point; anything else is a name (names may hold spaces).</summary>
    private static bool TryReadTap(string rest, int number, out ScriptCommand command, out string error)
    {
        command = null!;
        error = "";
        if (rest.Length == 0)
        {
            error = "tap takes an object's name or a point 'X Y'";
            return false;
        }
        string[] parts = rest.Split(Blanks, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2 && IsNumber(parts[0]) && IsNumber(parts[1]))
        {
            float x = float.Parse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture);
            float y = float.Parse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture);
            if (!(x >= 0f && x <= ReferenceFrame.X && y >= 0f && y <= ReferenceFrame.Y))
            {
                error = FormattableString.Invariant($"the point lies outside the {ReferenceFrame.X} × {ReferenceFrame.Y} reference frame");
                return false;
            }
            command = ScriptCommand.TapPoint(number, new Vector2(x, y));
            return true;
        }
        if (parts.Length >= 1 && IsNumber(parts[0]))
        {
            // "tap 540" or "tap 1 2 3" is a point written wrong, not an object named "540".
            error = "a point is two numbers, 'X Y'";
            return false;
        }
        command = ScriptCommand.TapName(number, string.Join(' ', parts));
        return true;
    }

    private static bool IsNumber(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v);

    private static readonly char[] Blanks = { ' ', '\t', '\r' };
}
