using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.Hosting;

/// <summary>The pixels of one drawn frame, top row first, four bytes (RGBA) per pixel.</summary>
public sealed class ScreenCapture
{
    private readonly byte[] _rgba;

    public ScreenCapture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A capture has at least one pixel.");
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException("The pixel data does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The file the capture was also written to, if any.</summary>
    public string? Path { get; init; }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside {Width} × {Height}.");
        int i = (y * Width + x) * 4;
        return Color.FromBytes(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>How many pixels of a rectangle (clipped to the capture) pass a test.</summary>
    public int CountPixels(RectF area, Func<Color, bool> test)
    {
        int x0 = Math.Max(0, (int)area.Left), y0 = Math.Max(0, (int)area.Top);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(area.Right)), y1 = Math.Min(Height, (int)MathF.Ceiling(area.Bottom));
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(GetPixel(x, y))) n++;
        return n;
    }
}
