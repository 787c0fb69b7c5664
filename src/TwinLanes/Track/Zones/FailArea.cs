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
/// <remarks>
/// A race is decided once: after a win or a loss a fall changes nothing (a player who has won and
/// then drops off the track must not be shown the lose panel over the win panel) until a rescue
/// opens the race again.
/// </remarks>
public sealed class FailArea : Behaviour
{
    public const float OpponentDropHeight = 10f;

    /// <summary>What the player falls into here: a pit under water or under a gap in the track.</summary>
    public LoseReason reason = LoseReason.FellOffTrack;

    private bool _decided;

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus.OnRaceDecided(RaceDecided, ContinuousGame);

    private void RaceDecided() => _decided = true;

    public void ContinuousGame() => _decided = false;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Layer != Layers.Vehicle) return;
        if (ZoneContact.IsPlayer(obj))
        {
            if (_decided) return;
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
