using Orvell;
using TwinLanes.Services.Haptics;

namespace TwinLanes.Flow;

/// <summary>A lost level: the record is saved and the same level scene loads again.</summary>
public sealed class GameManager_LoseGame : GameManagerState
{
    public GameManager_LoseGame(GameManager g) : base(g)
    {
    }

    public override void OnStateEnter()
    {
        GameContext.Haptics.Play(HapticType.LightImpact);
        SDKManager.Instance!.OnLevelFailEvent(gm.gameData.levelLoop);
        // The interstitial offered here arrives with the ad manager; until then none is shown.
        gm.gameData.playGameCount += 1;
        SaveManager.Save(gm.gameData);
        RestartScene();
    }
}
