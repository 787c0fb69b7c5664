using Orvell.GDPR;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Storage;
using TwinLanes.Framework;
using TwinLanes.Services.Ads;

namespace Orvell;

/// <summary>
/// Owns the player's consent: the stored record, the decision whether to ask, the consent windows
/// and the event that tells the publisher layer that consent is settled. The static queries work
/// before the manager has woken, straight from the save store.
/// </summary>
public sealed partial class GdprConsentManager : Behaviour
{
    public const string ConsentVerifiedKey = "consentVerified";
    public const string ConsentStateKey = "consentState";
    public const string AnalyticsConsentKey = "hasAnalyticsConsent";
    public const string AdvertisementConsentKey = "hasAdvertisementConsent";

    public static GdprConsentManager? Instance;

    /// <summary>The current consent record; the settings window's toggles edit it in place.</summary>
    public static ConsentInfo GdprConsentInfo = new();

    /// <summary>When false every consent counts as given and no window is shown.</summary>
    public static bool enableGDPRConsent = true;

    public static bool showFixConsentBanner;

    /// <summary>Parent of every consent window; inactive while no window is open.</summary>
    public SceneObject? consentUIRoot;
    public SceneObject? consentWindow;
    public SceneObject? consentExplainWindow;
    public SceneObject? consentSettingWindow;
    public SceneObject? consentFixAlertWindow;
    public SceneObject? consentFixBanner;

    private Action<SdkConfiguration>? _initializeConsent;
    private IAdNetwork? _subscribedAds;

    /// <summary>Add and remove replace the handler list as a whole, so a raise that has begun
    /// calls the handlers present when it began.</summary>
    public static event Action<ConsentInfo>? OnGdprConsentVerified;

    public static bool HasConsentVerified() => GameContext.Store.HasKey(ConsentVerifiedKey);

    public static int GetConsentState() => GameContext.Store.GetInt(ConsentStateKey, 0);

    public static bool HasAnalyticsConsent() => GameContext.Store.GetInt(AnalyticsConsentKey, 0) != 0 || !enableGDPRConsent;

    public static bool HasAdvertisementConsent() => GameContext.Store.GetInt(AdvertisementConsentKey, 0) != 0 || !enableGDPRConsent;

    public static ConsentInfo GetConsentInfo()
    {
        var state = (ConsentState)GetConsentState();
        if (!enableGDPRConsent) return new ConsentInfo(state, true, true, true);
        return HasConsentVerified()
            ? new ConsentInfo(state, true, HasAnalyticsConsent(), HasAdvertisementConsent())
            : new ConsentInfo(state, false, false, false);
    }

    public static void SaveConsentStatus()
    {
        var info = GdprConsentInfo;
        // One write for the whole answer: a kill between keys could otherwise leave it verified
        // without the consents it verified.
        var batch = new StoreBatch();
        if (info.ConsentState != ConsentState.Unknown) batch.SetInt(ConsentVerifiedKey, 1);
        batch.SetInt(ConsentStateKey, (int)info.ConsentState)
            .SetInt(AnalyticsConsentKey, info.AnalyticsConsentGiven ? 1 : 0)
            .SetInt(AdvertisementConsentKey, info.AdvertiseConsentGiven ? 1 : 0);
        GameContext.Store.Commit(batch);
    }

    public static void InvokeConsentVerificationEvent() => OnGdprConsentVerified?.Invoke(GdprConsentInfo);

    public static void ToggleAnalyticsConsent() => GdprConsentInfo.AnalyticsConsentGiven = !GdprConsentInfo.AnalyticsConsentGiven;

    public static void ToggleAdvertiseConsent() => GdprConsentInfo.AdvertiseConsentGiven = !GdprConsentInfo.AdvertiseConsentGiven;

    public bool ConsentVerificationEnabled() => enableGDPRConsent;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref Instance, this)) return;
        GdprConsentInfo = GetConsentInfo();
    }

    protected override void Start()
    {
        if (!enableGDPRConsent) return;
        if (!HasConsentVerified())
        {
            // Whether consent applies is known only once the ad network has initialised.
            if (!GameContext.TryGetPublisher(out var publisher))
            {
                Log.Warning("No ad network is set up: consent is not checked in this run.");
                return;
            }
            _initializeConsent ??= InitializeConsent;
            _subscribedAds = publisher.Ads;
            _subscribedAds.OnSdkInitializedEvent += _initializeConsent;
            return;
        }
        // Listeners read the stored answer themselves at start-up, so nothing is raised here.
        GdprConsentInfo = new ConsentInfo((ConsentState)GetConsentState(), true, HasAnalyticsConsent(), HasAdvertisementConsent());
    }

    protected override void OnDestroy()
    {
        if (_subscribedAds is not null && _initializeConsent is not null) _subscribedAds.OnSdkInitializedEvent -= _initializeConsent;
        _subscribedAds = null;
        if (Instance == this) Instance = null;
    }

    /// <summary>Runs when the ad network has initialised; its configuration says whether consent applies.</summary>
    internal void InitializeConsent(SdkConfiguration sdkConfiguration)
    {
        if (HasConsentVerified()) return;
        Log.Error("GDPR Checking");
        if (!enableGDPRConsent)
        {
            GdprConsentInfo = new ConsentInfo(ConsentState.Unknown, false, true, true);
            SaveConsentStatus();
            InvokeConsentVerificationEvent();
            return;
        }

        Log.Error("GDPR Checking 1");
        // Testers of a development build always see the window, wherever they are.
        int state = GameContext.Device.IsDevelopmentBuild ? (int)ConsentState.Applies : (int)sdkConfiguration.ConsentDialogState;
        switch ((ConsentState)state)
        {
            case ConsentState.Unknown:
                // Not verified: the check runs again at the next launch.
                GdprConsentInfo = new ConsentInfo(ConsentState.Unknown, false, HasAnalyticsConsent(), HasAdvertisementConsent());
                SaveConsentStatus();
                InvokeConsentVerificationEvent();
                break;
            case ConsentState.Applies:
                // Both preset to given; nothing is stored until the player answers.
                GdprConsentInfo = new ConsentInfo(ConsentState.Applies, false, true, true);
                VerifyGdprConsent();
                break;
            case ConsentState.DoesNotApply:
                GdprConsentInfo = new ConsentInfo(ConsentState.DoesNotApply, true, true, true);
                SaveConsentStatus();
                InvokeConsentVerificationEvent();
                break;
            default:
                // Thrown from here it would also cut off the ad manager's handler of the same
                // event; the state is refused and storage left as it is.
                Log.Error($"Consent dialog state {state} is out of range; consent is left unsettled.");
                break;
        }
    }

    internal void VerifyGdprConsent()
    {
        Log.Error("Verifying consent");
        consentUIRoot?.SetActive(true);
        consentWindow?.SetActive(true);
    }

    /// <summary>The accept button: with either consent switched off the player is asked to confirm first.</summary>
    public void OnConsentAccepted()
    {
        if (!GdprConsentInfo.AnalyticsConsentGiven || !GdprConsentInfo.AdvertiseConsentGiven)
        {
            ShowFixConsentAlert();
            return;
        }
        Settle();
    }

    public void OnConsentAcceptedWithLimitation() => Settle();

    public void ShowFixConsentAlert() => consentFixAlertWindow?.SetActive(true);

    /// <summary>Opens the settings window on its own, as the manage-data button does after the
    /// player has answered: the first window, its explanation and the alert stay closed.</summary>
    public void OpenConsentSettings()
    {
        consentWindow?.SetActive(false);
        consentExplainWindow?.SetActive(false);
        consentFixAlertWindow?.SetActive(false);
        consentUIRoot?.SetActive(true);
        consentSettingWindow?.SetActive(true);
        consentSettingWindow?.GetComponent<ConsentSettingUI>()?.OpenConsentSettingsExplicitly();
    }

    public void HideConsentAlerBanner()
    {
        if (consentFixBanner is { ActiveSelf: true }) consentFixBanner.SetActive(false);
    }

    internal void CheckFixConsentBanner()
    {
        if (GdprConsentInfo.ConsentState == ConsentState.Applies && showFixConsentBanner)
        {
            if (!GdprConsentInfo.AnalyticsConsentGiven || !GdprConsentInfo.AdvertiseConsentGiven) consentFixBanner?.SetActive(true);
            return;
        }
        if (consentFixAlertWindow is { ActiveSelf: true }) consentFixAlertWindow.SetActive(false);
    }

    private void Settle()
    {
        GdprConsentInfo.ConsentVerified = true;
        SaveConsentStatus();
        consentUIRoot?.SetActive(false);
        CheckFixConsentBanner();
        InvokeConsentVerificationEvent();
    }

    /// <summary>Back to a fresh run's statics: no manager, no listeners, a default record.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        GdprConsentInfo = new ConsentInfo();
        enableGDPRConsent = true;
        showFixConsentBanner = false;
        OnGdprConsentVerified = null;
    }

    internal static bool HasVerifiedListeners => OnGdprConsentVerified is not null;
}
