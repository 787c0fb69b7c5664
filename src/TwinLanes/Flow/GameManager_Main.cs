namespace TwinLanes.Flow;

/// <summary>The idle scene's only phase.</summary>
public sealed class GameManager_Main : GameManagerState
{
    public GameManager_Main(GameManager g) : base(g)
    {
    }
}
