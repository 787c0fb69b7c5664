using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;

namespace TwinLanes.Crowd;

/// <summary>
/// The spectators of a level scene, with the generator their looks, tempos and reactions are drawn
/// from. It is seeded from the run's seed and the level, like the scenery's, so a crowd of any
/// size leaves the race's own draws (the opponent's wrong picks) as they were.
/// </summary>
public sealed class Crowd : Behaviour
{
    public GameRandom random = new();

    public List<Spectator> spectators = new();
}
