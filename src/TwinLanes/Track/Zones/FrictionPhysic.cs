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

    protected override void OnCollisionStay(Collision collision)
    {
        var obj = collision.SceneObject;
        if (obj.Layer != Layers.Vehicle || !ZoneContact.IsPlayer(obj)) return;
        var body = collision.Rigidbody;
        if (body is null || !(body.Velocity.Length() > MinSpeed)) return;
        GameContext.Haptics.Play(HapticType.Selection);
        if (frictionFX is null || collision.ContactCount == 0) return;
        var fx = World.Instantiate(frictionFX, collision.GetContact(0).Point, Quaternion.Identity);
        World.Destroy(fx, EffectSeconds);
    }
}
