using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// What the wheels throw up, by the best kind of the platform the player is on: dust on land,
/// spray on water and snow, cut grass, sparks on rails, shavings on ice. Kinds without an entry
/// show nothing.
/// </summary>
public static class WheelEffects
{
    private static readonly Color Grass = Color.FromHex("#7BD65E");
    private static readonly Color Snow = Color.FromHex("#F3F7FA");
    private static readonly Color Ice = Color.FromHex("#DDF6FF");

    private static WheelPhysic.WheelFXData[]? _datas;

    public static WheelPhysic.WheelFXData[] Datas => _datas ??= Build();

    private static WheelPhysic.WheelFXData[] Build()
    {
        var dust = Effect("Dust", Trail(ParticleSettings.Dust()));
        var splash = Effect("Spray", Trail(ParticleSettings.Splash()));
        var sparks = Effect("Sparks", Trail(ParticleSettings.Sparks()));
        var grass = Effect("Cut Grass", Trail(Tinted(ParticleSettings.Dust(), Grass)));
        var snow = Effect("Snow Spray", Trail(Tinted(ParticleSettings.Splash(), Snow)));
        var ice = Effect("Ice Shavings", Trail(Tinted(ParticleSettings.Sparkle(), Ice)));
        return new[]
        {
            Row(VehicleType.Motorcycle, dust), Row(VehicleType.SUV, dust), Row(VehicleType.ATV, dust),
            Row(VehicleType.Formula1, dust), Row(VehicleType.Tractor, dust), Row(VehicleType.Glider, dust),
            Row(VehicleType.SpeedBoat, splash), Row(VehicleType.Snowmobile, snow), Row(VehicleType.LawnMower, grass),
            Row(VehicleType.Tram, sparks), Row(VehicleType.MineCart, sparks), Row(VehicleType.Zamboni, ice),
        };
    }

    private static WheelPhysic.WheelFXData Row(VehicleType kind, Template fx) =>
        new() { className = kind.ToString(), vehicleType = kind, fx = fx };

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
