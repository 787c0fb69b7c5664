using TwinLanes.Audio;
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;
using TwinLanes.Vehicles;

namespace TwinLanes.Track.Zones;

/// <summary>A rough surface that throws sparks or dust where the player's vehicle scrapes it at speed.</summary>
public sealed class FrictionPhysic : Behaviour
{
    public const float MinSpeed = 2f;
    public const float EffectSeconds = 2f;

    public Template? frictionFX;

    // The effect bursts in every physics step of the scrape, so the copies that can be seen at once
    // are built with the level and shown again in turn, instead of one object tree per step.
    private EffectPool? _effects;

    protected override void Start()
    {
        if (frictionFX is not null) _effects = Prebuilt(frictionFX);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        var obj = collision.SceneObject;
        if (obj.Layer != Layers.Vehicle || !ZoneContact.IsPlayer(obj)) return;
        var body = collision.Rigidbody;
        if (body is null || !(body.Velocity.Length() > MinSpeed)) return;
        GameContext.Haptics.Play(HapticType.Selection);
        GameAudio.Of(World).Sustain(GameSound.Sparks);
        if (frictionFX is null || collision.ContactCount == 0) return;
        _effects ??= new EffectPool(World, frictionFX, EffectSeconds, 1);
        _effects.Show(collision.GetContact(0).Point);
    }

    /// <summary>One burst per physics step of a scrape: enough copies for every burst still in the
    /// air, which is the longest particle life in steps (or the effect's whole time without particles).</summary>
    private EffectPool Prebuilt(Template fx)
    {
        float step = MathF.Max(1e-3f, World.Time.FixedDeltaTime);
        var pool = new EffectPool(World, fx, EffectSeconds, 32);
        pool.Prebuild(1);
        float seen = MathF.Min(pool.LongestParticleLife() ?? EffectSeconds, EffectSeconds);
        pool.Prebuild((int)MathF.Ceiling(seen / step) + 2 - pool.Count);
        return pool;
    }
}
