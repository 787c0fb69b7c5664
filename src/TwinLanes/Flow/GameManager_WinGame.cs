using Orvell;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;

namespace TwinLanes.Flow;

/// <summary>A won level: the counters move on, the record is saved and the next level scene loads.</summary>
public sealed class GameManager_WinGame : GameManagerState
{
    public GameManager_WinGame(GameManager g) : base(g)
    {
    }

    public override void OnStateEnter()
    {
        GameContext.Haptics.Play(HapticType.LightImpact);
        var data = gm.gameData;
        SDKManager.Instance?.OnLevelCompletedEvent(data.levelLoop);
        Log.Info("Win Game");
        LevelProgression.Advance(data);
        data.playGameCount += 1;
        SaveManager.Save(data);
        LoadScene(LevelScenes.NameOf(data.level));
    }
}
