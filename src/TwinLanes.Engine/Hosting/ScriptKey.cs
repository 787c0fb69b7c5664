using System.Text;
using TwinLanes.Engine.Input;

namespace TwinLanes.Engine.Hosting;

/// <summary>
/// A key press of an input script: the key and the modifiers held down with it, written as the
/// script writes it (<c>ctrl+shift+d</c>). A letter, a digit or a space pressed without ctrl or
/// alt also types its character, as the keyboard does.
/// </summary>
public readonly record struct ScriptKey(Key Key, bool Ctrl, bool Shift, bool Alt)
{
    /// <summary>The names a script may use, besides the letters a–z and the digits 0–9.</summary>
    private static readonly (string Name, Key Key)[] Named =
    {
        ("space", Input.Key.Space), ("enter", Input.Key.Enter), ("escape", Input.Key.Escape), ("tab", Input.Key.Tab),
        ("backspace", Input.Key.Backspace), ("delete", Input.Key.Delete),
        ("left", Input.Key.Left), ("right", Input.Key.Right), ("up", Input.Key.Up), ("down", Input.Key.Down),
        ("home", Input.Key.Home), ("end", Input.Key.End),
        ("f1", Input.Key.F1), ("f2", Input.Key.F2), ("f3", Input.Key.F3), ("f4", Input.Key.F4), ("f5", Input.Key.F5),
        ("f6", Input.Key.F6), ("f7", Input.Key.F7), ("f8", Input.Key.F8), ("f9", Input.Key.F9), ("f10", Input.Key.F10),
        ("f11", Input.Key.F11), ("f12", Input.Key.F12),
        ("pad-a", Input.Key.PadA), ("pad-b", Input.Key.PadB), ("pad-x", Input.Key.PadX), ("pad-y", Input.Key.PadY),
        ("pad-lb", Input.Key.PadLeftShoulder), ("pad-rb", Input.Key.PadRightShoulder),
        ("pad-lt", Input.Key.PadLeftTrigger), ("pad-rt", Input.Key.PadRightTrigger),
        ("pad-up", Input.Key.PadUp), ("pad-down", Input.Key.PadDown), ("pad-left", Input.Key.PadLeft), ("pad-right", Input.Key.PadRight),
        ("pad-start", Input.Key.PadStart), ("pad-select", Input.Key.PadSelect),
        ("minus", Input.Key.Minus), ("equal", Input.Key.Equal),
    };

    /// <summary>The key names for messages and the documentation.</summary>
    public static string NameList => "a–z, 0–9, " + string.Join(", ", Array.ConvertAll(Named, n => n.Name));

    /// <summary>The character the press types; none with ctrl or alt held, or for a key that types nothing.</summary>
    public char? Typed
    {
        get
        {
            if (Ctrl || Alt) return null;
            if (Key is >= Input.Key.A and <= Input.Key.Z) return (char)((Shift ? 'A' : 'a') + (Key - Input.Key.A));
            if (Key is >= Input.Key.Digit0 and <= Input.Key.Digit9 && !Shift) return (char)('0' + (Key - Input.Key.Digit0));
            return Key == Input.Key.Space ? ' ' : null;
        }
    }

    /// <summary>Reads <c>[ctrl+][shift+][alt+]name</c>, case aside; false with the reason when it cannot.</summary>
    public static bool TryParse(string text, out ScriptKey key, out string error)
    {
        key = default;
        string[] parts = text.ToLowerInvariant().Split('+');
        bool ctrl = false, shift = false, alt = false;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            ref bool flag = ref ctrl;
            switch (parts[i])
            {
                case "ctrl": flag = ref ctrl; break;
                case "shift": flag = ref shift; break;
                case "alt": flag = ref alt; break;
                default:
                    error = $"'{parts[i]}' is not a modifier (ctrl, shift or alt)";
                    return false;
            }
            if (flag)
            {
                error = $"'{parts[i]}' is written twice";
                return false;
            }
            flag = true;
        }
        string name = parts[^1];
        if (!TryKey(name, out Key k))
        {
            error = name.Length == 0 ? "the key is missing after the last '+'" : $"'{name}' is not a key the game knows ({NameList})";
            return false;
        }
        key = new ScriptKey(k, ctrl, shift, alt);
        error = "";
        return true;
    }

    private static bool TryKey(string name, out Key key)
    {
        key = Input.Key.None;
        if (name.Length == 1 && name[0] is >= 'a' and <= 'z') key = Input.Key.A + (name[0] - 'a');
        else if (name.Length == 1 && name[0] is >= '0' and <= '9') key = Input.Key.Digit0 + (name[0] - '0');
        else
        {
            foreach (var (n, k) in Named)
                if (n == name) key = k;
        }
        return key != Input.Key.None;
    }

    public override string ToString()
    {
        var b = new StringBuilder();
        if (Ctrl) b.Append("ctrl+");
        if (Shift) b.Append("shift+");
        if (Alt) b.Append("alt+");
        if (Key is >= Input.Key.A and <= Input.Key.Z) b.Append((char)('a' + (Key - Input.Key.A)));
        else if (Key is >= Input.Key.Digit0 and <= Input.Key.Digit9) b.Append((char)('0' + (Key - Input.Key.Digit0)));
        else
        {
            Key key = Key;
            b.Append(Array.Find(Named, n => n.Key == key).Name ?? key.ToString().ToLowerInvariant());
        }
        return b.ToString();
    }
}
