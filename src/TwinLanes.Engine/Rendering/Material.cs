namespace TwinLanes.Engine.Rendering;

/// <summary>
/// How a surface is painted: a colour under the scene's light, and how much it glows by itself.
/// One material may be shared by many renderers; <see cref="MeshRenderer.Material"/> hands out a
/// private copy when one object must look different.
/// </summary>
public sealed class Material
{
    private float _emission;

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

    public bool IsTransparent => Color.A < 0.999f;

    public Material Clone() => new(Color, Emission);
}
