namespace TwinLanes.Engine.Rendering;

/// <summary>
/// How a surface is painted: a colour under the scene's light, and how much it glows by itself.
/// One material may be shared by many renderers; <see cref="MeshRenderer.Material"/> hands out a
/// private copy when one object must look different.
/// </summary>
public sealed class Material
{
    private float _emission;
    private float _saturation = 1f;

    public Material()
    {
    }

    public Material(Color color, float emission = 0f)
    {
        Color = color;
        Emission = emission;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>0 is fully lit by the sun and ambient; 1 shows the flat colour whatever the light
    /// (lamps, glowing markers). Alpha below 1 in <see cref="Color"/> draws the surface see-through.</summary>
    public float Emission
    {
        get => _emission;
        set => _emission = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>1 shows the colours as they are, 0 in grey of the same brightness (something not
    /// yet owned, shown but greyed out).</summary>
    public float Saturation
    {
        get => _saturation;
        set => _saturation = Math.Clamp(value, 0f, 1f);
    }

    public bool IsTransparent => Color.A < 0.999f;

    public Material Clone() => new(Color, Emission) { Saturation = Saturation };

    /// <summary>A colour of a part drawn with this material: tinted, then greyed by <see cref="Saturation"/>.</summary>
    public Color Paint(Color part)
    {
        var c = part * Color;
        if (_saturation >= 1f) return c;
        // Perceived brightness, so that a greyed yellow stays lighter than a greyed blue.
        float grey = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
        return Color.Lerp(new Color(grey, grey, grey, c.A), c, _saturation);
    }
}
