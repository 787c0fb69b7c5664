using TwinLanes.Framework;

namespace TwinLanes.Flow;

/// <summary>A phase of the game manager, with a typed way back to it.</summary>
public abstract class GameManagerState : State
{
    protected readonly GameManager gm;

    protected GameManagerState(GameManager g) : base(g.SceneObject) => gm = g;
}
