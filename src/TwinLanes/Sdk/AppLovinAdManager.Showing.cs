using TwinLanes.Services.Ads;

namespace Orvell;

// Showing the full-screen ads and the callers' callbacks: single slots, each setter replaces the
// previous callback and returns the manager, so that a show and its callbacks are one chain.
public sealed partial class AppLovinAdManager
{
    // ---- showing ------------------------------------------------------------------------------

    public AppLovinAdManager ShowInterstitial()
    {
        if (shouldShowNonRewardedAds && _ads is { } ads && ads.IsInterstitialReady(interstitialAdUnitId))
            ads.ShowInterstitial(interstitialAdUnitId);
        return this;
    }

    public AppLovinAdManager ShowRewarded() => ShowRewarded(null);

    /// <summary>Shows the rewarded ad; <paramref name="rewardText"/> is what the caller will pay
    /// for it, for the ad's card to show.</summary>
    public AppLovinAdManager ShowRewarded(string? rewardText)
    {
        if (_ads is { } ads && ads.IsRewardedAdReady(rewardedAdUnitId))
        {
            if (rewardText is null) ads.ShowRewardedAd(rewardedAdUnitId);
            else ads.ShowRewardedAd(rewardedAdUnitId, rewardText);
        }
        else OnRewardedAdNotAvailableDelegate?.Invoke();
        return this;
    }

    public AppLovinAdManager OnInterstitialDismissed(Action<string>? onDismissedDelegate)
    {
        OnInterstitialDismissedDelegate = onDismissedDelegate;
        return this;
    }

    public AppLovinAdManager OnInterstitialFailedToDisplay(Action<string, int>? onFailedToDisplayDelegate)
    {
        OnInterstitialFailedToDisplayDelegate = onFailedToDisplayDelegate;
        return this;
    }

    public AppLovinAdManager OnRewardedAdReceivedReward(Action<string, AdReward>? onRewardReceivedDelegate)
    {
        OnRewardedAdReceivedRewardDelegate = onRewardReceivedDelegate;
        return this;
    }

    public AppLovinAdManager OnRewardedAdDismissed(Action<string>? onDismissedDelegate)
    {
        OnRewardedDismissedDelegate = onDismissedDelegate;
        return this;
    }

    public AppLovinAdManager OnRewardedAdFailedToDisplay(Action<string, int>? onFailedToDisplayDelegate)
    {
        OnRewardedFailedToDisplayDelegate = onFailedToDisplayDelegate;
        return this;
    }

    public AppLovinAdManager OnRewardedNotAvailable(Action? onRewardedAdNotAvailableDelegate)
    {
        OnRewardedAdNotAvailableDelegate = onRewardedAdNotAvailableDelegate;
        return this;
    }
}
