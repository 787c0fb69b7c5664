using System.Numerics;

namespace TwinLanes.Engine.UI;

/// <summary>
/// A rectangle in interface units with y up, as rect transforms think: (XMin, YMin) is the lower
/// left corner. Screen rectangles, y down, are <see cref="Rendering.RectF"/>.
/// </summary>
public readonly record struct UiRect(float XMin, float YMin, float Width, float Height)
{
    public float XMax => XMin + Width;

    public float YMax => YMin + Height;

    public Vector2 Min => new(XMin, YMin);

    public Vector2 Max => new(XMax, YMax);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(XMin + Width * 0.5f, YMin + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= XMin && p.X <= XMax && p.Y >= YMin && p.Y <= YMax;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
