namespace TwinLanes.Engine.Rendering;

internal static class RaylibColors
{
    public static Raylib_cs.Color From(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>Sides of a circle of this radius at which its edge stays within half a pixel of round.</summary>
    public static int CircleSegments(float radius)
    {
        if (radius <= 1f) return 8;
        float x = 1f - 0.5f / radius;
        float step = MathF.Acos(2f * x * x - 1f);
        return Math.Clamp((int)MathF.Ceiling(MathF.Tau / step), 12, 256);
    }
}
