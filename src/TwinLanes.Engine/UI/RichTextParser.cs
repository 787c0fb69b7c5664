/*
 * Scans the text once, left to right, cutting it into runs that hold offsets into the string
 * instead of copies. Parse ends a run at each line break, each recognised tag and the end of the
 * text, and Add stamps it with the colour and bold state in force up to there. TryReadTag decides
 * whether a '<' starts a tag; if not, the character stays in the run. Text slices its content by
 * these offsets, so runs fit only the string they were parsed from.
 */
using System.Globalization;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>
/// Splits a string into runs of visible text by line and style. Known tags (<c>&lt;b&gt;</c>,
/// <c>&lt;i&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c>, and their closing forms)
/// never reach the screen; anything else in angle brackets is shown as written, so "&lt;3" stays.
/// </summary>
internal static class RichTextParser
{
    private const int MaxColorDepth = 8;

    /// <summary>Fills <paramref name="runs"/>; returns the number of lines (at least one).</summary>
    public static int Parse(string text, bool rich, List<TextRun> runs)
    {
        runs.Clear();
        Span<Color> colors = stackalloc Color[MaxColorDepth];
        int colorDepth = 0;
        int boldDepth = 0;
        int line = 0;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n' || c == '\r')
            {
                // Open styles carry over to the next line. A '\r' ends the run without counting a
                // line, so "\r\n" advances by one, and neither character lands in a run.
                Add(runs, runStart, i, line, colors, colorDepth, boldDepth);
                if (c == '\n') line++;
                runStart = ++i;
                continue;
            }
            if (rich && c == '<' && TryReadTag(text, i, out int length, out TagKind kind, out Color color))
            {
                // Added before the depths change, because the text ahead of the tag still has the
                // old style.
                Add(runs, runStart, i, line, colors, colorDepth, boldDepth);
                // Italic has no case here: its tag is cut from the text and changes no state.
                switch (kind)
                {
                    case TagKind.Bold: boldDepth++; break;
                    case TagKind.EndBold: if (boldDepth > 0) boldDepth--; break;
                    case TagKind.Color:
                        // Past the last slot a deeper colour replaces the top one; closing still unwinds.
                        if (colorDepth < MaxColorDepth) colors[colorDepth++] = color;
                        else colors[MaxColorDepth - 1] = color;
                        break;
                    case TagKind.EndColor: if (colorDepth > 0) colorDepth--; break;
                }
                i += length;
                runStart = i;
                continue;
            }
            i++;
        }
        Add(runs, runStart, text.Length, line, colors, colorDepth, boldDepth);
        return line + 1;
    }

    private static void Add(List<TextRun> runs, int start, int end, int line, Span<Color> colors, int colorDepth, int boldDepth)
    {
        // Adjacent tags or breaks leave nothing between them, so an empty line has no run and
        // shows only in the line count.
        if (end <= start) return;
        runs.Add(new TextRun
        {
            Start = start,
            Length = end - start,
            Line = line,
            HasColor = colorDepth > 0,
            Color = colorDepth > 0 ? colors[colorDepth - 1] : default,
            Bold = boldDepth > 0,
        });
    }

    private enum TagKind
    {
        Bold,
        EndBold,
        Italic,
        Color,
        EndColor,
    }

    private static bool TryReadTag(string text, int open, out int length, out TagKind kind, out Color color)
    {
        length = 0;
        kind = default;
        color = default;
        // Takes the nearest '>': in "<3 <b>" the first '<' gives the body "3 <b", which is no tag,
        // and the scan moves on until it reaches "<b>".
        int close = text.IndexOf('>', open + 1);
        if (close < 0) return false;
        ReadOnlySpan<char> body = text.AsSpan(open + 1, close - open - 1);
        length = close - open + 1;
        if (Is(body, "b")) { kind = TagKind.Bold; return true; }
        if (Is(body, "/b")) { kind = TagKind.EndBold; return true; }
        if (Is(body, "i") || Is(body, "/i")) { kind = TagKind.Italic; return true; }
        if (Is(body, "/color")) { kind = TagKind.EndColor; return true; }
        if (body.Length > 6 && body[..6].Equals("color=", StringComparison.OrdinalIgnoreCase) && TryParseHex(body[6..], out color))
        {
            kind = TagKind.Color;
            return true;
        }
        return false;
    }

    private static bool Is(ReadOnlySpan<char> body, string name) => body.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool TryParseHex(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        // Quotes are optional; the length check keeps a lone quote from being sliced, which would
        // throw.
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        if (value.Length == 0 || value[0] != '#') return false;
        value = value[1..];
        if ((value.Length != 6 && value.Length != 8) ||
            !uint.TryParse(value, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            return false;
        // Six digits carry no alpha, so full opacity is appended: FF8000 becomes FF8000FF.
        if (value.Length == 6) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
