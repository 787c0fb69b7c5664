using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// What the wheels throw up, by the ground they roll on: dust on dirt and fields, clods on mud,
/// spray on water, snow on snow, cut grass, shavings on ice. Paved and railed ground has no entry
/// and shows nothing.
/// </summary>
public static class WheelEffects
{
    private static readonly Color Grass = Color.FromHex("#7BD65E");
    private static readonly Color Snow = Color.FromHex("#F3F7FA");
    private static readonly Color Ice = Color.FromHex("#DDF6FF");
    private static readonly Color Mud = Color.FromHex("#5A3D24");

    private static WheelPhysic.WheelFXData[]? _datas;

    public static WheelPhysic.WheelFXData[] Datas => _datas ??= Build();

    private static WheelPhysic.WheelFXData[] Build()
    {
        return new[]
        {
            Row(GroundKind.Dirt, Effect("Dust", Trail(ParticleSettings.Dust()))),
            Row(GroundKind.Mud, Effect("Mud Clods", Trail(Tinted(ParticleSettings.Dust(), Mud)))),
            Row(GroundKind.Water, Effect("Spray", Trail(ParticleSettings.Splash()))),
            Row(GroundKind.Snow, Effect("Snow Spray", Trail(Tinted(ParticleSettings.Splash(), Snow)))),
            Row(GroundKind.Grass, Effect("Cut Grass", Trail(Tinted(ParticleSettings.Dust(), Grass)))),
            Row(GroundKind.Ice, Effect("Ice Shavings", Trail(Tinted(ParticleSettings.Sparkle(), Ice)))),
        };
    }

    private static WheelPhysic.WheelFXData Row(GroundKind ground, Template fx) =>
        new() { className = ground.ToString(), groundKind = ground, fx = fx };

    /// <summary>A steady stream rather than a single burst: the effect shows for as long as the wheel rolls.</summary>
    private static ParticleSettings Trail(ParticleSettings s)
    {
        s.BurstCount = 0;
        s.RatePerSecond = 18f;
        s.MaxParticles = Math.Min(s.MaxParticles, 24);
        s.Direction = Vector3.Normalize(new Vector3(0f, 1f, -1f));
        return s;
    }

    private static ParticleSettings Tinted(ParticleSettings s, Color color)
    {
        s.Colors = new[] { color, Color.Lerp(color, Color.White, 0.4f) };
        return s;
    }

    private static Template Effect(string name, ParticleSettings settings) => new(name, root =>
    {
        var emitter = root.AddComponent<ParticleEmitter>();
        emitter.Settings = settings;
        emitter.PlayOnEnable = true;
    });
}
