using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// A small pooled effect at its object: bursts on <see cref="Play"/> or <see cref="Emit"/>, and a
/// steady stream while emitting (trails, sparkles). Particles live in world space, so a trail
/// stays behind a moving booster. The <see cref="ParticleSystem"/> moves them in game time, with
/// or without a window; deactivating the object clears them.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>The look of an emitter that is never given one: shared, as nothing tunes it.</summary>
    private static readonly ParticleSettings DefaultSettings = ParticleSettings.Dust();

    private ParticleSettings _settings = DefaultSettings;
    private Particle[] _pool = Array.Empty<Particle>();
    private int _count;
    private float _pendingEmission;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;
    private ParticleSystem? _system;
    private ParticleSystem? _reservedIn;

    public ParticleSettings Settings
    {
        get => _settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _settings = value;
            Clear();
            // The pool is built with the effect (at level load), not at its first emission mid-race.
            EnsurePool();
            Reserve();
        }
    }

    /// <summary>Plays the effect each time the emitter is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while a stream is being emitted (between <see cref="Play"/> and <see cref="Stop"/>).</summary>
    public bool IsEmitting { get; private set; }

    public int AliveCount => _count;

    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    /// <summary>A burst of the effect's <see cref="ParticleSettings.BurstCount"/>, and its stream if it has one.</summary>
    public void Play()
    {
        Emit(_settings.BurstCount);
        IsEmitting = _settings.RatePerSecond > 0f && IsActiveAndEnabled;
    }

    /// <summary>Ends the stream; particles already born live out their lives.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear()
    {
        _count = 0;
        _pendingEmission = 0f;
    }

    /// <summary>Sends out <paramref name="count"/> particles from where the emitter is now. Nothing
    /// happens while the emitter is not live or nobody watches.</summary>
    public void Emit(int count)
    {
        if (_system is null || count <= 0 || !_system.Shown) return;
        EnsurePool();
        Vector3 position = Transform.Position;
        Vector3 axis = AxisInWorld();
        for (int i = 0; i < count; i++) Spawn(position, axis, 0f, _system.Random);
    }

    /// <summary>The particle's colour now: its own, faded towards the end colour over its life.</summary>
    public Color ColorOf(in Particle p)
    {
        float fadeStart = Math.Clamp(_settings.FadeStart, 0f, 0.999f);
        float t = Math.Clamp((p.Progress - fadeStart) / (1f - fadeStart), 0f, 1f);
        Color end = _settings.EndColor ?? p.StartColor.WithAlpha(0f);
        return Color.Lerp(p.StartColor, end, t);
    }

    /// <summary>The particle's size now, in world units.</summary>
    public float SizeOf(in Particle p)
    {
        float size = _settings.StartSize + (_settings.EndSize - _settings.StartSize) * p.Progress;
        if (_settings.Twinkle > 0f) size *= 0.55f + 0.45f * MathF.Sin(MathF.Tau * (_settings.Twinkle * p.Age + p.Phase));
        return MathF.Max(0f, size);
    }

    /// <summary>One step of game time: ages, moves and retires particles, then streams new ones.</summary>
    internal void Simulate(float dt, GameRandom random)
    {
        if (dt <= 0f) return;
        var s = _settings;
        float damping = 1f / (1f + MathF.Max(0f, s.Drag) * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last one fills the gap, and is looked at in this same pass.
                _pool[i] = _pool[--_count];
                i--;
                continue;
            }
            p.Velocity.Y += s.Gravity * dt;
            p.Velocity *= damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }

        Vector3 position = Transform.Position;
        if (IsEmitting && s.RatePerSecond > 0f)
        {
            EnsurePool();
            _pendingEmission += s.RatePerSecond * dt;
            int n = (int)_pendingEmission;
            _pendingEmission -= n;
            Vector3 from = _hasLastPosition ? _lastPosition : position;
            Vector3 axis = AxisInWorld();
            for (int k = 0; k < n; k++)
            {
                // Spread along the way the emitter moved this frame, so a fast trail has no gaps.
                float f = (k + 1f) / n;
                Spawn(Vector3.Lerp(from, position, f), axis, (1f - f) * dt, random);
            }
        }
        _lastPosition = position;
        _hasLastPosition = true;
    }

    private void Spawn(Vector3 position, Vector3 axis, float age, GameRandom random)
    {
        var s = _settings;
        int slot = _count < _pool.Length ? _count++ : OldestSlot();
        Vector3 direction = RandomInCone(axis, s.SpreadDegrees, random);
        Vector3 offset = s.SpawnRadius > 0f ? RandomInBall(random) * s.SpawnRadius : Vector3.Zero;
        _pool[slot] = new Particle
        {
            Position = position + offset,
            Velocity = direction * random.Range(s.SpeedMin, s.SpeedMax),
            Age = age,
            Lifetime = MathF.Max(0.01f, random.Range(s.LifetimeMin, s.LifetimeMax)),
            StartColor = s.Colors[random.Range(0, s.Colors.Length)],
            Rotation = random.Range(0f, 360f),
            Spin = s.SpinMax > 0f ? random.Range(-s.SpinMax, s.SpinMax) : 0f,
            Phase = random.Value,
        };
    }

    private int OldestSlot()
    {
        int oldest = 0;
        float most = -1f;
        for (int i = 0; i < _count; i++)
        {
            float progress = _pool[i].Progress;
            if (progress > most)
            {
                most = progress;
                oldest = i;
            }
        }
        return oldest;
    }

    private void EnsurePool()
    {
        if (_pool.Length == _settings.MaxParticles) return;
        var pool = new Particle[_settings.MaxParticles];
        _count = Math.Min(_count, pool.Length);
        Array.Copy(_pool, pool, _count);
        _pool = pool;
    }

    private Vector3 AxisInWorld()
    {
        Vector3 local = _settings.Direction;
        if (local.LengthSquared() < 1e-12f) local = Vector3.UnitY;
        return Vector3.Normalize(Transform.TransformDirection(local));
    }

    private static Vector3 RandomInCone(Vector3 axis, float spreadDegrees, GameRandom random)
    {
        float spread = Math.Clamp(spreadDegrees, 0f, 180f) * Rotations.Deg2Rad;
        // Uniform over the cap of the unit sphere: cos(theta) uniform between cos(spread) and 1.
        float cosTheta = 1f - random.Value * (1f - MathF.Cos(spread));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = random.Range(0f, MathF.Tau);
        Vector3 helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(helper, axis));
        Vector3 v = Vector3.Cross(axis, u);
        return axis * cosTheta + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinTheta;
    }

    private static Vector3 RandomInBall(GameRandom random)
    {
        Vector3 d = RandomInCone(Vector3.UnitY, 180f, random);
        return d * MathF.Cbrt(random.Value);
    }

    private protected override void EngineEnable()
    {
        _system = ParticleSystem.Of(World);
        Reserve();
        _system.Add(this);
        EnsurePool();
        _hasLastPosition = false;
        if (PlayOnEnable) Play();
    }

    private protected override void EngineDestroy()
    {
        _reservedIn?.Release();
        _reservedIn = null;
    }

    /// <summary>Counts this emitter in its world's system once, however often it is switched on.</summary>
    private void Reserve()
    {
        if (_reservedIn is not null || SceneObject is null) return;
        _reservedIn = ParticleSystem.Of(World);
        _reservedIn.Reserve();
    }

    private protected override void EngineDisable()
    {
        _system?.Remove(this);
        _system = null;
        IsEmitting = false;
        Clear();
    }
}
