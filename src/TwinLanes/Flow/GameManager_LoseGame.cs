using Orvell;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;

namespace TwinLanes.Flow;

/// <summary>A lost level: an interstitial when the pacing allows one, then the record is saved and
/// the same level scene loads again without waiting for the ad.</summary>
public sealed class GameManager_LoseGame : GameManagerState
{
    // The level restarts at once whatever the ad does, so its outcome needs no answer.
    private static readonly Action<string> Dismissed = _ => { };
    private static readonly Action<string, int> FailedToDisplay = (_, _) => { };

    public GameManager_LoseGame(GameManager g) : base(g)
    {
    }

    public override void OnStateEnter()
    {
        GameContext.Haptics.Play(HapticType.LightImpact);
        SDKManager.Instance?.OnLevelFailEvent(gm.gameData.levelLoop);
        var ads = AppLovinAdManager.Instance;
        if (ads is not null && ads.TryShowInterstitial()) ads.ShowInterstitial().OnInterstitialDismissed(Dismissed).OnInterstitialFailedToDisplay(FailedToDisplay);
        gm.gameData.playGameCount += 1;
        SaveManager.Save(gm.gameData);
        RestartScene();
    }
}
