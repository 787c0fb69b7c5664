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
        string level = LevelScenes.NameOf(gm.gameData.level);
        // The publisher layer opens the level on the loading scene's behalf; without it the
        // loading scene opens it itself.
        if (SDKManager.Instance is { } sdk) sdk.LoadLevelWhenGameLoading(level);
        else LoadScene(level);
    }
}
