using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// What an effect looks like and how it moves. Presets give the game's effects (splash, dust,
/// sparks, booster trail, fireworks, confetti, sparkle); each call returns a fresh copy that can
/// be tuned without touching any other emitter.
/// </summary>
public sealed class ParticleSettings
{
    private int _maxParticles = 48;
    private Color[] _colors = { Color.White };

    /// <summary>Pool size: the most particles alive at once; a new one replaces the oldest.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 1 || value > 4096) throw new ArgumentOutOfRangeException(nameof(value), value, "An emitter holds 1 to 4096 particles.");
            _maxParticles = value;
        }
    }

    /// <summary>Particles born at once by <see cref="ParticleEmitter.Play"/>.</summary>
    public int BurstCount { get; set; } = 16;

    /// <summary>Particles born per second while the emitter is emitting (trails, sparkles); 0 for bursts only.</summary>
    public float RatePerSecond { get; set; }

    public float LifetimeMin { get; set; } = 0.5f;

    public float LifetimeMax { get; set; } = 1f;

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 3f;

    /// <summary>Main direction of travel in the emitter's own space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the cone about <see cref="Direction"/> in degrees; 180 sends them every way.</summary>
    public float SpreadDegrees { get; set; } = 30f;

    /// <summary>Particles are born anywhere within this distance of the emitter.</summary>
    public float SpawnRadius { get; set; }

    /// <summary>Acceleration along world y in units per second squared (negative falls).</summary>
    public float Gravity { get; set; } = -9.81f;

    /// <summary>Share of the speed lost per second.</summary>
    public float Drag { get; set; }

    public float StartSize { get; set; } = 0.15f;

    public float EndSize { get; set; } = 0.05f;

    /// <summary>Each particle is born in one of these, picked at random.</summary>
    public Color[] Colors
    {
        get => _colors;
        set
        {
            if (value is null || value.Length == 0) throw new ArgumentException("An effect needs at least one colour.", nameof(value));
            _colors = value;
        }
    }

    /// <summary>The colour a particle fades to by the end of its life; null fades its own colour out.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Share of the life after which the colour starts to fade towards the end colour.</summary>
    public float FadeStart { get; set; }

    /// <summary>Spin rate range in degrees per second (either way).</summary>
    public float SpinMax { get; set; }

    /// <summary>Twinkles per second, the size pulsing between none and full; 0 for none.</summary>
    public float Twinkle { get; set; }

    public ParticleSettings Clone() => (ParticleSettings)MemberwiseClone();

    public static ParticleSettings Splash() => new()
    {
        MaxParticles = 40, BurstCount = 28, LifetimeMin = 0.45f, LifetimeMax = 0.8f, SpeedMin = 2.5f, SpeedMax = 5f,
        Direction = Vector3.UnitY, SpreadDegrees = 40f, SpawnRadius = 0.3f, Gravity = -14f, StartSize = 0.18f, EndSize = 0.06f,
        Colors = new[] { Color.FromHex("#FFFFFF"), Color.FromHex("#BFE6FF"), Color.FromHex("#7CC8F8") },
    };

    public static ParticleSettings Dust() => new()
    {
        MaxParticles = 24, BurstCount = 14, LifetimeMin = 0.5f, LifetimeMax = 0.9f, SpeedMin = 0.6f, SpeedMax = 1.6f,
        Direction = Vector3.UnitY, SpreadDegrees = 75f, SpawnRadius = 0.35f, Gravity = 0.6f, Drag = 2.5f, StartSize = 0.22f, EndSize = 0.5f,
        Colors = new[] { Color.FromHex("#C9A47E"), Color.FromHex("#B8926A"), Color.FromHex("#D8C0A0") },
    };

    public static ParticleSettings Sparks() => new()
    {
        MaxParticles = 40, BurstCount = 20, LifetimeMin = 0.2f, LifetimeMax = 0.45f, SpeedMin = 3f, SpeedMax = 7f,
        Direction = Vector3.UnitY, SpreadDegrees = 65f, Gravity = -12f, StartSize = 0.09f, EndSize = 0.02f,
        Colors = new[] { Color.FromHex("#FFF3A0"), Color.FromHex("#FFC23D"), Color.FromHex("#FF8A1F") },
        EndColor = Color.FromHex("#FF5A1F00"),
    };

    /// <summary>A continuous trail behind a booster: point the emitter backwards and keep it emitting.</summary>
    public static ParticleSettings BoosterTrail() => new()
    {
        MaxParticles = 48, BurstCount = 0, RatePerSecond = 60f, LifetimeMin = 0.3f, LifetimeMax = 0.55f, SpeedMin = 0.5f, SpeedMax = 1.5f,
        Direction = Vector3.UnitZ, SpreadDegrees = 12f, SpawnRadius = 0.05f, Gravity = 0f, Drag = 1.5f, StartSize = 0.28f, EndSize = 0.06f,
        Colors = new[] { Color.FromHex("#FFE27A"), Color.FromHex("#FFB13B") },
        EndColor = Color.FromHex("#FF4E2A00"),
    };

    public static ParticleSettings Fireworks() => new()
    {
        MaxParticles = 64, BurstCount = 48, LifetimeMin = 0.9f, LifetimeMax = 1.4f, SpeedMin = 5f, SpeedMax = 7f,
        SpreadDegrees = 180f, Gravity = -3f, Drag = 1.4f, StartSize = 0.2f, EndSize = 0.08f, Twinkle = 6f, FadeStart = 0.5f,
        Colors = new[] { Color.FromHex("#FF4D6D"), Color.FromHex("#FFD23F"), Color.FromHex("#3BCEAC"), Color.FromHex("#5E9BFF"), Color.FromHex("#C77DFF") },
    };

    public static ParticleSettings Confetti() => new()
    {
        MaxParticles = 64, BurstCount = 60, LifetimeMin = 1.6f, LifetimeMax = 2.6f, SpeedMin = 4f, SpeedMax = 8f,
        Direction = Vector3.UnitY, SpreadDegrees = 35f, SpawnRadius = 0.4f, Gravity = -6f, Drag = 1.8f, StartSize = 0.2f, EndSize = 0.2f,
        SpinMax = 540f, FadeStart = 0.7f,
        Colors = new[] { Color.FromHex("#FF4D6D"), Color.FromHex("#FFD23F"), Color.FromHex("#3BCEAC"), Color.FromHex("#5E9BFF"), Color.FromHex("#FF9F1C") },
    };

    /// <summary>A soft glitter about a point (a prize, a perfect step): keep it emitting.</summary>
    public static ParticleSettings Sparkle() => new()
    {
        MaxParticles = 24, BurstCount = 8, RatePerSecond = 14f, LifetimeMin = 0.6f, LifetimeMax = 1.1f, SpeedMin = 0.1f, SpeedMax = 0.4f,
        SpreadDegrees = 180f, SpawnRadius = 0.8f, Gravity = 0.3f, StartSize = 0.16f, EndSize = 0.04f, Twinkle = 3f, SpinMax = 90f,
        Colors = new[] { Color.FromHex("#FFFFFF"), Color.FromHex("#FFF4B0") },
    };
}
