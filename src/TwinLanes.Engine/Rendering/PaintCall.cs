using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// One recorded painter call. Fields a call does not use stay at their defaults. Rectangles go in
/// <see cref="Rect"/>; points (circle centres, triangle corners, line ends, text positions) in
/// <see cref="A"/>, <see cref="B"/>, <see cref="C"/>.
/// </summary>
public readonly record struct PaintCall
{
    public PaintCallKind Kind { get; init; }

    public RectF Rect { get; init; }

    public Vector2 A { get; init; }

    public Vector2 B { get; init; }

    public Vector2 C { get; init; }

    /// <summary>Corner or circle radius; the outer radius of a ring.</summary>
    public float Radius { get; init; }

    public float InnerRadius { get; init; }

    public float StartDegrees { get; init; }

    public float EndDegrees { get; init; }

    /// <summary>Stroke or line thickness; the outline width of text.</summary>
    public float Thickness { get; init; }

    /// <summary>Text size in pixels.</summary>
    public float Size { get; init; }

    public Color Color { get; init; }

    /// <summary>The bottom colour of a gradient; the outline colour of text.</summary>
    public Color Color2 { get; init; }

    /// <summary>The text drawn; a snapshot's name.</summary>
    public string? Text { get; init; }

    /// <summary>The clip rectangle in force when the call was made (intersection of every pushed clip); null when none.</summary>
    public RectF? Clip { get; init; }
}
