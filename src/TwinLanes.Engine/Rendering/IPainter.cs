using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// Flat 2D drawing in window pixels (x right, y down), in call order. The window host paints with
/// raylib; tests record the calls. Pictures and interface elements draw only through this.
/// </summary>
public interface IPainter
{
    void FillRect(RectF rect, Color color);

    void FillRoundedRect(RectF rect, float radius, Color color);

    void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color);

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    void FillGradient(RectF rect, Color top, Color bottom);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>A ring sector from <paramref name="startDegrees"/> to <paramref name="endDegrees"/>, 0 at the top, clockwise.</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color);

    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>Text with its top-left corner at <paramref name="position"/>; an outline of
    /// <paramref name="outline"/> pixels when it is above zero.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, float outline = 0f, Color outlineColor = default);

    /// <summary>Width and height of one line of text at a size.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float size);

    /// <summary>A still of 3D models filling <paramref name="rect"/>, tinted; a painter that cannot
    /// draw 3D (tests, benchmarks) leaves the rectangle as it is.</summary>
    void DrawSnapshot(ModelSnapshot snapshot, RectF rect, Color tint)
    {
    }

    /// <summary>Limits drawing to a rectangle until the matching <see cref="PopClip"/>; clips nest.</summary>
    void PushClip(RectF rect);

    void PopClip();
}
