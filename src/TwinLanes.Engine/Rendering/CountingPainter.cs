using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>Counts the calls and draws nothing: for benchmarks and tests that measure the work of
/// what paints, not of the painting. Text measures like <see cref="RecordingPainter"/>, half the
/// size per character.</summary>
public sealed class CountingPainter : IPainter
{
    public int Calls { get; private set; }

    public void FillRect(RectF rect, Color color) => Calls++;

    public void FillRoundedRect(RectF rect, float radius, Color color) => Calls++;

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Calls++;

    public void FillGradient(RectF rect, Color top, Color bottom) => Calls++;

    public void FillCircle(Vector2 center, float radius, Color color) => Calls++;

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) => Calls++;

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls++;

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls++;

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, float outline = 0f, Color outlineColor = default) => Calls++;

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);

    public void DrawSnapshot(ModelSnapshot snapshot, RectF rect, Color tint) => Calls++;

    public void PushClip(RectF rect) => Calls++;

    public void PopClip() => Calls++;
}
