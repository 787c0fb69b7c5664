using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;
using EngineCamera = TwinLanes.Engine.Rendering.Camera;

namespace TwinLanes.Crowd;

/// <summary>
/// The spectators of a level scene, with the generator their looks, tempos and reactions are drawn
/// from. It is seeded from the run's seed and the level, like the scenery's, so a crowd of any
/// size leaves the race's own draws (the opponent's wrong picks) as they were. A stand far from
/// the camera is put away: its figures would be specks that still cost their triangles and
/// their animation.
/// </summary>
public sealed class Crowd : Behaviour
{
    public Crowd() => OnlyShows = true;

    /// <summary>Beyond this distance from the camera a stand is not shown.</summary>
    public const float ShowWithin = 110f;

    public GameRandom random = new();

    public List<Spectator> spectators = new();

    /// <summary>The stands at the start and at the finish.</summary>
    public List<SpectatorStand> ends = new();

    protected override void LateUpdate()
    {
        var camera = EngineCamera.Main(World);
        if (camera is null) return;
        Vector3 eye = camera.Transform.Position;
        for (int i = 0; i < ends.Count; i++)
        {
            ends[i].Show(Vector3.Distance(eye, ends[i].Transform.Position) < ShowWithin);
        }
    }
}
