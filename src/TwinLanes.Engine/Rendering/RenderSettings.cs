using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>The look of a world's scene as a whole: sky, fog, and the sun used when no light is live.</summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = Color.FromHex("#7EC8F5");

    public Color SkyHorizon { get; set; } = Color.FromHex("#DDF3FF");

    /// <summary>The colour far things fade into; the horizon's, so that the far track melts into the sky.</summary>
    public Color FogColor { get; set; } = Color.FromHex("#DDF3FF");

    public bool FogEnabled { get; set; } = true;

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 45f;

    /// <summary>Distance from the camera where only fog is left.</summary>
    public float FogEnd { get; set; } = 170f;

    /// <summary>The sun when the scene has no <see cref="Light"/>: from the upper left, behind the viewer.</summary>
    public Vector3 DefaultLightDirection { get; set; } = Vector3.Normalize(new Vector3(0.55f, -1f, 0.45f));

    public Color DefaultLightColor { get; set; } = Color.FromHex("#FFF3E0");

    public float DefaultLightIntensity { get; set; } = 0.8f;

    public Color DefaultAmbient { get; set; } = Color.FromHex("#7D8799");
}
