using System.Numerics;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// The scene's sun: a directional light shining along its object's forward, with the soft
/// ambient colour that fills the shadowed sides. The first live light of a world is used.
/// </summary>
public sealed class Light : Component
{
    private float _intensity = 0.8f;

    public Color Color { get; set; } = Color.FromHex("#FFF3E0");

    public float Intensity
    {
        get => _intensity;
        set => _intensity = MathF.Max(0f, value);
    }

    /// <summary>Light from the sky on faces turned up; faces turned down get a darker share of it.</summary>
    public Color AmbientColor { get; set; } = Color.FromHex("#7D8799");

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    private protected override void EngineEnable() => RenderSystem.Of(World).Add(this);

    private protected override void EngineDisable() => RenderSystem.Of(World).Remove(this);
}
