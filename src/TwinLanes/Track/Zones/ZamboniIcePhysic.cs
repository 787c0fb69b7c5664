using TwinLanes.Audio;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Vehicles;

namespace TwinLanes.Track.Zones;

/// <summary>Rough ice that the resurfacer's blade shaves down, half a unit per second while it is
/// on it, scraping as it goes: loudly under the player, softly from the opponent's lane.</summary>
public sealed class ZamboniIcePhysic : Behaviour
{
    public const string ZamboniTag = "Zamboni";
    public const float SinkSpeed = 0.5f;
    public const float OpponentScrape = 0.35f;

    protected override void OnTriggerStay(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Layer != Layers.ModelParts || !obj.CompareTag(ZamboniTag)) return;
        Transform.Position -= Transform.Up * (SinkSpeed * World.Time.DeltaTime);
        bool player = other.AttachedRigidbody?.SceneObject.GetComponent<VehicleController>() is not null;
        GameAudio.Of(World).Sustain(GameSound.IceScrape, player ? 1f : OpponentScrape);
    }
}
