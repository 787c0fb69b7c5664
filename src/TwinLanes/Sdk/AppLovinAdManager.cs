using Orvell.BaseSDKs;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Framework;
using TwinLanes.Services.Ads;
using TwinLanes.Services.Analytics;

namespace Orvell;

/// <summary>
/// The only door to the ad network: starts it, keeps a banner, an interstitial and a rewarded ad
/// loaded (failed loads come back with a growing back-off), decides whether an interstitial may
/// interrupt the player now, shows ads when asked and hands each outcome to the caller's callback.
/// Every step of every ad is recorded with analytics. One live instance for the whole run.
/// </summary>
public sealed partial class AppLovinAdManager : Behaviour
{
    public const string InterstitialDelayKey = "int_ad_delay";
    public const int DefaultInterstitialDelay = 25;
    public const string AdSdkName = "Applovin";
    public const string BannerPlacement = "banner";
    public const string InterstitialPlacement = "interstitial";
    public const string RewardedPlacement = "rewarded_video";

    /// <summary>Before the first interstitial of a run: this much racing, or the second level started.</summary>
    public const float FirstInterstitialSeconds = 10f;
    public const int FirstInterstitialLevels = 2;

    /// <summary>A failed load waits 2^attempt seconds, never more than 2^6.</summary>
    public const int MaxBackOffExponent = 6;

    /// <summary>The live manager, or null without the publisher layer (see <see cref="SDKManager.Instance"/>).</summary>
    public static AppLovinAdManager? Instance;

    /// <summary>Seconds of racing between two interstitials once the first one has closed.</summary>
    public static int InterstitialDelay = DefaultInterstitialDelay;

    /// <summary>The switch for the banner and the interstitial; rewarded ads ignore it.</summary>
    public bool shouldShowNonRewardedAds = true;

    /// <summary>Set by the banner's first load; never goes back.</summary>
    public bool loadBannerAD;

    public string bannerAdUnitId = "";
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";

    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;

    public Action<string, int>? OnInterstitialFailedToDisplayDelegate;
    public Action<string>? OnInterstitialDismissedDelegate;
    public Action<string, int>? OnRewardedFailedToDisplayDelegate;
    public Action<string>? OnRewardedDismissedDelegate;
    public Action<string, AdReward>? OnRewardedAdReceivedRewardDelegate;
    public Action? OnRewardedAdNotAvailableDelegate;

    public float _gameplayDuration;
    public float _startTime;
    public bool _firstAdShown;

    private string _sdkKey = "";
    private IAdNetwork? _ads;
    private IAnalytics? _analytics;
    private bool _subscribedToInitialized;

    // Cached so that scheduling allocates nothing and "is a retry pending" compares like with like.
    private Action? _loadInterstitial;
    private Action? _loadRewardedAd;
    private Action? _initializeAdNetwork;
    private Action? _setAdDisplayStatus;
    private Action<SdkConfiguration>? _onSdkInitialized;
    private Action<ConsentInfo>? _onConsentVerified;

    /// <summary>Takes the key and the ad units of the publisher's ad account.</summary>
    public void Configure(AppLovinSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _sdkKey = settings.SdkKey;
        bannerAdUnitId = settings.BannerAdUnitId;
        interstitialAdUnitId = settings.InterstitialAdUnitId;
        rewardedAdUnitId = settings.RewardedAdUnitId;
    }

    protected override void Awake()
    {
        _loadInterstitial = LoadInterstitial;
        _loadRewardedAd = LoadRewardedAd;
        _initializeAdNetwork = InitializeAdNetwork;
        _setAdDisplayStatus = SetAdDisplayStatus;
        _onSdkInitialized = OnSdkInitializedEvent;
        _onConsentVerified = OnOnGdprConsentVerified;
        if (GameContext.TryGetPublisher(out var publisher))
        {
            _ads = publisher.Ads;
            _analytics = publisher.Analytics;
        }
        bool live = SingleInstance.Claim(ref Instance, this);
        InterstitialDelay = GameContext.Store.GetInt(InterstitialDelayKey, DefaultInterstitialDelay);
        if (live && _ads is null) Log.Warning("No ad network is set up: no ad will load or show in this run.");
    }

    protected override void OnEnable()
    {
        if (_ads is { } ads) SubscribeAdEvents(ads);
        GdprConsentManager.OnGdprConsentVerified += _onConsentVerified;
    }

    protected override void OnDisable()
    {
        if (_ads is { } ads) UnsubscribeAdEvents(ads);
        GdprConsentManager.OnGdprConsentVerified -= _onConsentVerified;
    }

    protected override void OnDestroy()
    {
        if (_subscribedToInitialized && _ads is { } ads) ads.OnSdkInitializedEvent -= _onSdkInitialized;
        _subscribedToInitialized = false;
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        InterstitialDelay = GameContext.Store.GetInt(InterstitialDelayKey, DefaultInterstitialDelay);
        Invoke(_initializeAdNetwork!, 1f);
    }

    public void InitializeAdNetwork()
    {
        if (_ads is not { } ads) return;
        ads.SetSdkKey(_sdkKey);
        ads.InitializeSdk();
        if (!_subscribedToInitialized)
        {
            ads.OnSdkInitializedEvent += _onSdkInitialized;
            _subscribedToInitialized = true;
        }
    }

    private void OnSdkInitializedEvent(SdkConfiguration configuration)
    {
        if (GdprConsentManager.HasAdvertisementConsent()) _ads?.SetHasUserConsent(true);
        StartLoadingAds();
    }

    public void StartLoadingAds()
    {
        if (shouldShowNonRewardedAds)
        {
            InitializeBannerAds();
            LoadInterstitial();
        }
        LoadRewardedAd();
    }

    /// <summary>Consent counts as settled once it has been verified, or when nobody asks for it.</summary>
    private static bool ConsentSettled() => GdprConsentManager.HasConsentVerified() || !GdprConsentManager.enableGDPRConsent;

    // ---- banner -------------------------------------------------------------------------------

    public void InitializeBannerAds()
    {
        if (_ads is { } ads)
        {
            ads.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);
            ads.SetBannerExtraParameter(bannerAdUnitId, "adaptive_banner", "true");
            ads.SetBannerBackgroundColor(bannerAdUnitId, Color.White);
        }
        Record(GAAdAction.Request, GAAdType.Banner, BannerPlacement);
    }

    public void ShowBanner()
    {
        if (!shouldShowNonRewardedAds) return;
        _ads?.ShowBanner(bannerAdUnitId);
        Record(GAAdAction.Show, GAAdType.Banner, BannerPlacement);
    }

    public void HideBanner() => _ads?.HideBanner(bannerAdUnitId);

    public void SetActiveBanner(bool isShow)
    {
        if (!isShow)
        {
            HideBanner();
            return;
        }
        if (shouldShowNonRewardedAds && loadBannerAD && ConsentSettled()) _ads?.ShowBanner(bannerAdUnitId);
    }

    // ---- loading ------------------------------------------------------------------------------

    public void LoadInterstitial()
    {
        _ads?.LoadInterstitial(interstitialAdUnitId);
        Record(GAAdAction.Request, GAAdType.Interstitial, InterstitialPlacement);
    }

    public void LoadRewardedAd()
    {
        _ads?.LoadRewardedAd(rewardedAdUnitId);
        Record(GAAdAction.Request, GAAdType.RewardedVideo, RewardedPlacement);
    }

    /// <summary>Seconds before the next load after <paramref name="attempt"/> failures in a row.</summary>
    public static float RetryDelay(int attempt) => 1 << Math.Clamp(attempt, 0, MaxBackOffExponent);

    /// <summary>Whether a retry of the interstitial load is waiting.</summary>
    public bool IsInterstitialRetryPending => IsInvoking(_loadInterstitial!);

    /// <summary>Whether a retry of the rewarded load is waiting.</summary>
    public bool IsRewardedRetryPending => IsInvoking(_loadRewardedAd!);

    public bool IsInterstitialAvailable()
    {
        if (_ads is { } ads && ads.IsInterstitialReady(interstitialAdUnitId)) return true;
        if (!IsInterstitialRetryPending) LoadInterstitial();
        return false;
    }

    public bool IsRewardedAvailable()
    {
        if (_ads is { } ads && ads.IsRewardedAdReady(rewardedAdUnitId)) return true;
        if (!IsRewardedRetryPending) LoadRewardedAd();
        return false;
    }

    // ---- game-play timer ----------------------------------------------------------------------

    public void BeginGamePlayTimer() => _startTime = World.Time.Time;

    /// <summary>Adds the stretch since the last begin, even when an earlier pause counted part of it.</summary>
    public void PauseGamePlayTimer() => _gameplayDuration += World.Time.Time - _startTime;

    public void ResetGamePlayTimer() => _gameplayDuration = 0f;

    public bool TryShowInterstitial()
    {
        if (!shouldShowNonRewardedAds) return false;
        if (_firstAdShown) return _gameplayDuration >= InterstitialDelay;
        int levelsThisSession = SDKManager.Instance is { } sdk ? sdk.totalGamesThisSession : 0;
        return _gameplayDuration >= FirstInterstitialSeconds || levelsThisSession >= FirstInterstitialLevels;
    }

    // ---- switch and consent -------------------------------------------------------------------

    public void SetShouldShowNonRewardedAds(bool shouldShow)
    {
        shouldShowNonRewardedAds = shouldShow;
        Invoke(_setAdDisplayStatus!, 0.2f);
    }

    public void SetAdDisplayStatus()
    {
        if (!shouldShowNonRewardedAds) HideBanner();
    }

    public void OnOnGdprConsentVerified(ConsentInfo consentInfo)
    {
        if (!consentInfo.AdvertiseConsentGiven) return;
        if (_ads is not { } ads) return;
        ads.SetHasUserConsent(true);
        ads.ShowBanner(bannerAdUnitId);
    }

    /// <summary>Opens the ad network's own test screen; false when this run has no ad network.</summary>
    public bool ShowMediationDebugger()
    {
        if (_ads is not { } ads) return false;
        ads.ShowMediationDebugger();
        return true;
    }

    /// <summary>The analytics no-ad reason for an ad network error code.</summary>
    public int GetLatestAdError(int errorCode) => (int)NoAdReason(errorCode);

    private static GAAdError NoAdReason(int errorCode) => errorCode switch
    {
        -1 => GAAdError.Undefined,
        204 => GAAdError.NoFill,
        -1009 => GAAdError.Offline,
        -5001 => GAAdError.UnableToPrecache,
        _ => GAAdError.Unknown,
    };

    private void Record(GAAdAction action, GAAdType type, string placement) =>
        _analytics?.NewAdEvent(action, type, AdSdkName, placement);

    private void RecordFailure(GAAdType type, string placement, int errorCode) =>
        _analytics?.NewAdEvent(GAAdAction.FailedShow, type, AdSdkName, placement, NoAdReason(errorCode));
}
