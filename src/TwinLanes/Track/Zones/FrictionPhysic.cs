using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Flow;
using TwinLanes.Services.Haptics;
using TwinLanes.Vehicles;

namespace TwinLanes.Track.Zones;

/// <summary>A rough surface that throws sparks or dust where the player's vehicle scrapes it at speed.</summary>
public sealed class FrictionPhysic : Behaviour
{
    public const float MinSpeed = 2f;
    public const float EffectSeconds = 2f;

    public Template? frictionFX;

    // The effect bursts in every physics step of the scrape: an effect whose time is up is shown
    // again instead of destroying it and building a new one, which cost an object tree per step.
    private readonly List<SceneObject> _effects = new();
    private readonly List<double> _shownAt = new();

    protected override void OnCollisionStay(Collision collision)
    {
        var obj = collision.SceneObject;
        if (obj.Layer != Layers.Vehicle || !ZoneContact.IsPlayer(obj)) return;
        var body = collision.Rigidbody;
        if (body is null || !(body.Velocity.Length() > MinSpeed)) return;
        GameContext.Haptics.Play(HapticType.Selection);
        if (frictionFX is null || collision.ContactCount == 0) return;
        ShowEffect(frictionFX, collision.GetContact(0).Point);
    }

    private void ShowEffect(Template fx, Vector3 at)
    {
        double now = World.Time.TimeAsDouble;
        for (int i = 0; i < _effects.Count; i++)
        {
            var effect = _effects[i];
            if (effect.IsDestroyed || now - _shownAt[i] < EffectSeconds) continue;
            // Switched off and on again: its particles are cleared and it bursts anew where it now is.
            effect.SetActive(false);
            effect.Transform.SetPositionAndRotation(at, Quaternion.Identity);
            effect.SetActive(true);
            _shownAt[i] = now;
            return;
        }
        _effects.Add(World.Instantiate(fx, at, Quaternion.Identity));
        _shownAt.Add(now);
    }
}
