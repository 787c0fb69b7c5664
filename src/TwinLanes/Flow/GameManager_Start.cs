using System.Collections;
using Orvell;
using TwinLanes.Framework;

namespace TwinLanes.Flow;

/// <summary>A level scene starts: SetVariable at once, AwakeGame a frame later, StartGame a frame
/// after that, so that every component has its references a full frame before anything acts.</summary>
public sealed class GameManager_Start : GameManagerState
{
    public GameManager_Start(GameManager g) : base(g)
    {
    }

    public override void OnStateEnter()
    {
        SDKManager.Instance?.OnLevelStartedEvent(gm.gameData.levelLoop);
        gm.StartRoutine(Announce());
    }

    private IEnumerator Announce()
    {
        EventManager.SetVariable.Raise(gm);
        yield return null;
        EventManager.AwakeGame.Raise();
        yield return null;
        EventManager.StartGame.Raise();
    }
}
