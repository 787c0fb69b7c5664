using System.Collections;
using Orvell;
using TwinLanes.Framework;
using TwinLanes.Services.Device;

namespace TwinLanes.Flow;

/// <summary>A level scene starts: the start is reported, the review request may open (at the
/// eleventh finished level, and at the twenty-first if the player has not reviewed yet, both only
/// with a network to reach the store on), then SetVariable at once, AwakeGame a frame later,
/// StartGame a frame after that, so that every component has its references a full frame before
/// anything acts.</summary>
public sealed class GameManager_Start : GameManagerState
{
    public GameManager_Start(GameManager g) : base(g)
    {
    }

    public override void OnStateEnter()
    {
        SDKManager.Instance?.OnLevelStartedEvent(gm.gameData.levelLoop);
        if (GameContext.Device.Reachability != NetworkReachability.NotReachable)
        {
            if (gm.gameData.playGameCount == 11) gm.uIManager.requestStoreReview.OpenClosePanel(true);
            if (gm.gameData.playGameCount == 21 && !gm.gameData.requestReview) gm.uIManager.requestStoreReview.OpenClosePanel(true);
        }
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
