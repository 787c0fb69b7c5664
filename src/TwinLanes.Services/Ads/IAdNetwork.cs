using TwinLanes.Engine.Rendering;

namespace TwinLanes.Services.Ads;

/// <summary>
/// The ad mediation network as the game's ad manager sees it. Loads, shows and the initialisation
/// complete later: every event arrives on the main thread inside a frame, one at a time, and never
/// from inside the call that caused it.
/// </summary>
public interface IAdNetwork
{
    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    bool IsInitialized { get; }

    event Action<SdkConfiguration>? OnSdkInitializedEvent;

    void SetHasUserConsent(bool hasUserConsent);

    /// <summary>Opens the network's own test screen over the game.</summary>
    void ShowMediationDebugger();

    // Banner
    void CreateBanner(string adUnitId, BannerPosition position);
    void SetBannerExtraParameter(string adUnitId, string key, string value);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    event Action<string, AdInfo>? OnBannerAdLoadedEvent;
    event Action<string, AdErrorInfo>? OnBannerAdLoadFailedEvent;
    event Action<string, AdInfo>? OnBannerAdClickedEvent;
    event Action<string, AdInfo>? OnBannerAdRevenuePaidEvent;
    event Action<string, AdInfo>? OnBannerAdExpandedEvent;
    event Action<string, AdInfo>? OnBannerAdCollapsedEvent;

    // Interstitial
    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    event Action<string, AdInfo>? OnInterstitialLoadedEvent;
    event Action<string, AdErrorInfo>? OnInterstitialLoadFailedEvent;
    event Action<string, AdInfo>? OnInterstitialDisplayedEvent;
    event Action<string, AdErrorInfo, AdInfo>? OnInterstitialAdFailedToDisplayEvent;
    event Action<string, AdInfo>? OnInterstitialClickedEvent;
    event Action<string, AdInfo>? OnInterstitialRevenuePaidEvent;
    event Action<string, AdInfo>? OnInterstitialHiddenEvent;

    // Rewarded
    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    /// <summary>Shows the rewarded ad with the reward the game will pay written on it, for a
    /// network that shows the reward itself (the local one); null leaves the network's own.</summary>
    void ShowRewardedAd(string adUnitId, string? rewardText);

    event Action<string, AdInfo>? OnRewardedAdLoadedEvent;
    event Action<string, AdErrorInfo>? OnRewardedAdLoadFailedEvent;
    event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;
    event Action<string, AdErrorInfo, AdInfo>? OnRewardedAdFailedToDisplayEvent;
    event Action<string, AdInfo>? OnRewardedAdClickedEvent;
    event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent;
    event Action<string, AdInfo>? OnRewardedAdHiddenEvent;
    event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedRewardEvent;
}
