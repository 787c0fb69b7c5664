using Orvell;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Flow;

/// <summary>The loading scene: reads the saved progress and has the level scene opened.</summary>
public sealed class GameManager_Loading : GameManagerState
{
    public GameManager_Loading(GameManager g) : base(g)
    {
    }

    public override void OnStateEnter()
    {
        attachedObj.World.TargetFrameRate = 60;
        SaveManager.Load(gm.gameData);
        Log.Info("is this part called when start enter");
        SDKManager.Instance!.LoadLevelWhenGameLoading(LevelScenes.NameOf(gm.gameData.level));
    }
}
