using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Audio;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Vehicles;

namespace TwinLanes.Track.Zones;

/// <summary>
/// A pit under a gap or water. The player falling into it loses; the opponent is put back 10
/// units above it, so it drops onto the track again and races on.
/// </summary>
public sealed class FailArea : Behaviour
{
    public const float OpponentDropHeight = 10f;

    /// <summary>What the player falls into here: a pit under water or under a gap in the track.</summary>
    public LoseReason reason = LoseReason.FellOffTrack;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Layer != Layers.Vehicle) return;
        if (ZoneContact.IsPlayer(obj))
        {
            if (obj.GetComponent<VehicleSystem>()?.levelManager is { } referee) referee.NoteFall(reason);
            GameAudio.Of(World).Play(GameSound.Fall);
            EventManager.LevelManagerLose.Raise();
        }
        else if (ZoneContact.IsOpponent(obj))
        {
            Vector3 p = obj.Transform.Position;
            obj.Transform.Position = new Vector3(p.X, Transform.Position.Y + OpponentDropHeight, p.Z);
        }
    }
}
