using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// A painter for tests and tools: records every call in order, with the clip in force at the
/// time. Text is measured with a fixed metric (each character half the size wide, a line the size
/// tall) so that layouts come out the same on every machine, or by a real painter when given one,
/// so that a window's frame is recorded as it was drawn.
/// </summary>
public sealed class RecordingPainter : IPainter
{
    private readonly List<PaintCall> _calls = new();
    private readonly Stack<RectF> _clips = new();
    private readonly IPainter? _measurer;

    public RecordingPainter(IPainter? measurer = null) => _measurer = measurer;

    public IReadOnlyList<PaintCall> Calls => _calls;

    public int ClipDepth => _clips.Count;

    public RectF? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    public void Clear()
    {
        _calls.Clear();
        _clips.Clear();
    }

    /// <summary>The calls of one kind, in order.</summary>
    public List<PaintCall> OfKind(PaintCallKind kind)
    {
        var result = new List<PaintCall>();
        foreach (var call in _calls)
            if (call.Kind == kind) result.Add(call);
        return result;
    }

    /// <summary>Every text drawn, in order.</summary>
    public List<string> Texts()
    {
        var result = new List<string>();
        foreach (var call in _calls)
            if (call.Kind == PaintCallKind.DrawText) result.Add(call.Text!);
        return result;
    }

    public void FillRect(RectF rect, Color color) => Record(new PaintCall { Kind = PaintCallKind.FillRect, Rect = rect, Color = color });

    public void FillRoundedRect(RectF rect, float radius, Color color) =>
        Record(new PaintCall { Kind = PaintCallKind.FillRoundedRect, Rect = rect, Radius = radius, Color = color });

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) =>
        Record(new PaintCall { Kind = PaintCallKind.StrokeRoundedRect, Rect = rect, Radius = radius, Thickness = thickness, Color = color });

    public void FillGradient(RectF rect, Color top, Color bottom) =>
        Record(new PaintCall { Kind = PaintCallKind.FillGradient, Rect = rect, Color = top, Color2 = bottom });

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Record(new PaintCall { Kind = PaintCallKind.FillCircle, A = center, Radius = radius, Color = color });

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) =>
        Record(new PaintCall
        {
            Kind = PaintCallKind.FillRing, A = center, InnerRadius = innerRadius, Radius = outerRadius,
            StartDegrees = startDegrees, EndDegrees = endDegrees, Color = color,
        });

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        Record(new PaintCall { Kind = PaintCallKind.FillTriangle, A = a, B = b, C = c, Color = color });

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Record(new PaintCall { Kind = PaintCallKind.DrawLine, A = from, B = to, Thickness = thickness, Color = color });

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, float outline = 0f, Color outlineColor = default) =>
        Record(new PaintCall
        {
            Kind = PaintCallKind.DrawText, Text = text.ToString(), A = position, Size = size, Color = color,
            Thickness = outline, Color2 = outlineColor,
        });

    /// <summary>Half the size per character of the longest line, the size per line.</summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size)
    {
        if (_measurer is not null) return _measurer.MeasureText(text, size);
        if (text.IsEmpty) return new Vector2(0f, size);
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            if (!char.IsLowSurrogate(c)) current++;
            longest = Math.Max(longest, current);
        }
        return new Vector2(longest * 0.5f * size, lines * size);
    }

    /// <summary>Recorded with the snapshot's name as its text.</summary>
    public void DrawSnapshot(ModelSnapshot snapshot, RectF rect, Color tint) =>
        Record(new PaintCall { Kind = PaintCallKind.DrawSnapshot, Rect = rect, Color = tint, Text = snapshot.Name });

    public void PushClip(RectF rect)
    {
        RectF clip = _clips.Count > 0 ? ClipMath.Intersect(_clips.Peek(), rect) : rect;
        Record(new PaintCall { Kind = PaintCallKind.PushClip, Rect = rect });
        _clips.Push(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        _clips.Pop();
        Record(new PaintCall { Kind = PaintCallKind.PopClip });
    }

    private void Record(PaintCall call) => _calls.Add(call with { Clip = CurrentClip });
}
