using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Vehicles;

namespace TwinLanes.Track.Zones;

/// <summary>Rough ice that the resurfacer's blade shaves down, half a unit per second while it is on it.</summary>
public sealed class ZamboniIcePhysic : Behaviour
{
    public const string ZamboniTag = "Zamboni";
    public const float SinkSpeed = 0.5f;

    protected override void OnTriggerStay(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Layer != Layers.ModelParts || !obj.CompareTag(ZamboniTag)) return;
        Transform.Position -= Transform.Up * (SinkSpeed * World.Time.DeltaTime);
    }
}
