using System.Numerics;
using System.Runtime.InteropServices;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>
/// One or more lines of text (split at '\n', no wrapping) aligned in the object's rectangle. The
/// font size and outline width are in reference units, so text scales with the canvas. Rich-text
/// tags are read when the content is set, never while drawing: <c>&lt;color=#RRGGBB&gt;</c> colours
/// a stretch, <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c> are accepted and dropped (the house font is
/// already bold). Text does not take clicks unless <see cref="Graphic.RaycastTarget"/> is set, so
/// a label never hides its button's image from the pointer.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextRun> _runs = new(4);
    private string _content = string.Empty;
    private bool _richText = true;
    private int _lineCount = 1;

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => _content;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_content, value, StringComparison.Ordinal)) return;
            _content = value;
            Parse();
        }
    }

    /// <summary>Whether tags are read; off, every character is shown as written.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            Parse();
        }
    }

    public float FontSize { get; set; } = 40f;

    public UiAlignment Alignment { get; set; } = UiAlignment.MiddleCenter;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>Outline thickness in reference units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0.1f, 0.12f, 0.18f);

    /// <summary>Nothing is drawn outside the object's rectangle: a long line is cut at its edge
    /// instead of running over its neighbours.</summary>
    public bool ClipToRect { get; set; }

    public int LineCount => _lineCount;

    /// <summary>Drawn by an input field while it has focus: a bar after the last character.</summary>
    internal bool ShowCaret { get; set; }

    /// <summary>The size of the visible text in reference units, measured at <see cref="FontSize"/>.</summary>
    public Vector2 GetPreferredSize(IPainter measurer)
    {
        Span<TextRun> runs = CollectionsMarshal.AsSpan(_runs);
        float widest = 0f;
        float width = 0f;
        int line = 0;
        for (int i = 0; i < runs.Length; i++)
        {
            if (runs[i].Line != line)
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                line = runs[i].Line;
            }
            width += measurer.MeasureText(_content.AsSpan(runs[i].Start, runs[i].Length), FontSize).X;
        }
        widest = MathF.Max(widest, width);
        return new Vector2(widest, _lineCount * FontSize * LineSpacing);
    }

    protected internal override void Paint(IPainter painter, RectTransform rect)
    {
        float unit = MathF.Abs(rect.PixelScale.Y);
        float size = FontSize * unit;
        Color baseColor = Color * Tint;
        if (size <= 0f || baseColor.A <= 0f) return;

        RectF r = rect.ScreenRect;
        float lineHeight = size * LineSpacing;
        float top = r.Y + (r.Height - _lineCount * lineHeight) * Alignment.FromTop();
        float across = Alignment.Horizontal();
        float outline = OutlineWidth * unit;
        Color outlineColor = OutlineColor.WithAlpha(OutlineColor.A * baseColor.A);

        Span<TextRun> runs = CollectionsMarshal.AsSpan(_runs);
        for (int i = 0; i < runs.Length; i++)
            runs[i].Width = painter.MeasureText(_content.AsSpan(runs[i].Start, runs[i].Length), size).X;

        if (ClipToRect) painter.PushClip(r);
        float caretX = r.X + r.Width * across;
        int next = 0;
        for (int line = 0; line < _lineCount; line++)
        {
            int first = next;
            float lineWidth = 0f;
            while (next < runs.Length && runs[next].Line == line) lineWidth += runs[next++].Width;
            float x = r.X + (r.Width - lineWidth) * across;
            float y = top + line * lineHeight;
            for (int k = first; k < next; k++)
            {
                ref TextRun run = ref runs[k];
                Color color = run.HasColor ? run.Color * Tint : baseColor;
                if (run.HasColor) color = color.WithAlpha(color.A * Color.A);
                painter.DrawText(_content.AsSpan(run.Start, run.Length), new Vector2(x, y), size, color, outline, outlineColor);
                x += run.Width;
            }
            caretX = x;
        }

        if (ShowCaret)
        {
            float y = top + (_lineCount - 1) * lineHeight;
            float thickness = MathF.Max(1f, size * 0.08f);
            painter.DrawLine(new Vector2(caretX + thickness, y), new Vector2(caretX + thickness, y + size), thickness, baseColor);
        }
        if (ClipToRect) painter.PopClip();
    }

    private void Parse() => _lineCount = RichTextParser.Parse(_content, _richText, _runs);
}
