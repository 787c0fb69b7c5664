namespace TwinLanes.Engine.Rendering;

internal static class ClipMath
{
    /// <summary>The overlap of two rectangles; empty (zero size) where they do not meet.</summary>
    public static RectF Intersect(RectF a, RectF b)
    {
        float left = MathF.Max(a.Left, b.Left);
        float top = MathF.Max(a.Top, b.Top);
        float right = MathF.Min(a.Right, b.Right);
        float bottom = MathF.Min(a.Bottom, b.Bottom);
        return new RectF(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }
}
