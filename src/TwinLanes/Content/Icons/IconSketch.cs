using System.Numerics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Icons;

/// <summary>
/// Draws an icon's strokes in fractions of its square box (0,0 top left, 1,1 bottom right), with
/// every colour multiplied by the image's tint so that a greyed-out button greys its icon too.
/// </summary>
internal readonly struct IconSketch
{
    private readonly IPainter _painter;
    private readonly RectF _box;
    private readonly Color _tint;

    public IconSketch(IPainter painter, RectF box, Color tint, IconColors colors)
    {
        _painter = painter;
        _box = box;
        _tint = tint;
        Colors = colors;
    }

    public IconColors Colors { get; }

    public void Rect(float u0, float v0, float u1, float v1, Color color, float round = 0f)
    {
        var r = new RectF(X(u0), Y(v0), (u1 - u0) * _box.Width, (v1 - v0) * _box.Height);
        if (round > 0f) _painter.FillRoundedRect(r, round * _box.Width, color * _tint);
        else _painter.FillRect(r, color * _tint);
    }

    public void Circle(float u, float v, float radius, Color color) => _painter.FillCircle(P(u, v), radius * _box.Width, color * _tint);

    public void Tri(float u0, float v0, float u1, float v1, float u2, float v2, Color color) =>
        _painter.FillTriangle(P(u0, v0), P(u1, v1), P(u2, v2), color * _tint);

    /// <summary>A four-cornered shape as two triangles; corners in order round the edge.</summary>
    public void Quad(float u0, float v0, float u1, float v1, float u2, float v2, float u3, float v3, Color color)
    {
        Tri(u0, v0, u1, v1, u2, v2, color);
        Tri(u0, v0, u2, v2, u3, v3, color);
    }

    public void Line(float u0, float v0, float u1, float v1, float width, Color color) =>
        _painter.DrawLine(P(u0, v0), P(u1, v1), width * _box.Width, color * _tint);

    public void Wheel(float u, float v, float radius)
    {
        Circle(u, v, radius, Colors.Tyre);
        Circle(u, v, radius * 0.52f, Colors.Hub);
    }

    /// <summary>A seated rider seen from the side: body, head and cap, facing right.</summary>
    public void Rider(float u, float hipV, float scale = 1f)
    {
        float s = scale;
        Rect(u - 0.055f * s, hipV - 0.15f * s, u + 0.055f * s, hipV, Colors.Rider, 0.04f * s);
        Circle(u + 0.01f * s, hipV - 0.2f * s, 0.06f * s, Colors.Face);
        Rect(u - 0.05f * s, hipV - 0.275f * s, u + 0.065f * s, hipV - 0.225f * s, Colors.Hat, 0.025f * s);
        Rect(u + 0.04f * s, hipV - 0.245f * s, u + 0.1f * s, hipV - 0.225f * s, Colors.Hat);
    }

    private float X(float u) => _box.X + u * _box.Width;

    private float Y(float v) => _box.Y + v * _box.Height;

    private Vector2 P(float u, float v) => new(X(u), Y(v));
}
