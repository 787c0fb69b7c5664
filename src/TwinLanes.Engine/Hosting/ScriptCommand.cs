using System.Numerics;
using TwinLanes.Engine.Input;

namespace TwinLanes.Engine.Hosting;

/// <summary>One read line of an input script, with the line number it came from.</summary>
public sealed class ScriptCommand
{
    private ScriptCommand(ScriptCommandKind kind, int line)
    {
        Kind = kind;
        Line = line;
    }

    public ScriptCommandKind Kind { get; }

    /// <summary>The line of the script file, counted from 1.</summary>
    public int Line { get; }

    /// <summary><see cref="ScriptCommandKind.Wait"/>: seconds of the game's clock.</summary>
    public double Seconds { get; private init; }

    /// <summary><see cref="ScriptCommandKind.TapName"/>: the object's name; <see cref="ScriptCommandKind.Screenshot"/>: the file.</summary>
    public string Text { get; private init; } = "";

    /// <summary><see cref="ScriptCommandKind.TapPoint"/>: the point in the reference frame, x from the left, y from the top.</summary>
    public Vector2 Point { get; private init; }

    /// <summary><see cref="ScriptCommandKind.Key"/>: the key pressed, with the modifiers held down with it.</summary>
    public ScriptKey Key { get; private init; }

    public static ScriptCommand Wait(int line, double seconds) => new(ScriptCommandKind.Wait, line) { Seconds = seconds };

    public static ScriptCommand TapName(int line, string name) => new(ScriptCommandKind.TapName, line) { Text = name };

    public static ScriptCommand TapPoint(int line, Vector2 point) => new(ScriptCommandKind.TapPoint, line) { Point = point };

    public static ScriptCommand KeyPress(int line, ScriptKey key) => new(ScriptCommandKind.Key, line) { Key = key };

    public static ScriptCommand Screenshot(int line, string path) => new(ScriptCommandKind.Screenshot, line) { Text = path };

    public static ScriptCommand Quit(int line) => new(ScriptCommandKind.Quit, line);

    /// <summary>Only for messages and tests: the command as a script line would write it.</summary>
    public override string ToString() => Kind switch
    {
        ScriptCommandKind.Wait => FormattableString.Invariant($"wait {Seconds}"),
        ScriptCommandKind.TapName => $"tap {Text}",
        ScriptCommandKind.TapPoint => FormattableString.Invariant($"tap {Point.X} {Point.Y}"),
        ScriptCommandKind.Key => $"key {Key}",
        ScriptCommandKind.Screenshot => $"screenshot {Text}",
        _ => "quit",
    };
}
