using Orvell;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Framework;
using TwinLanes.Services.Attribution;

namespace TwinLanes;

/// <summary>
/// Starts the install-attribution SDK once per run, at start without looking at consent; the
/// consent event starts it only in a run whose start has not, and only with both consents given.
/// The app token is a setting of the publisher's account and is never logged.
/// </summary>
public sealed class AdjustController : Behaviour
{
    public static AdjustController? Instance;
    public static bool sdkInitialized;
    public static bool isDebugBuild;

    public string appTokenAndroid = "";
    public string appTokenIOS = "";
    public AttributionEnvironment adjustEnvironment = AttributionEnvironment.Production;

    private Action<ConsentInfo>? _onConsentVerified;

    /// <summary>Hands a push-messaging token to the attribution SDK as the device token.</summary>
    public static void SetFirebaseMessagingToken(string token)
    {
        if (GameContext.TryGetPublisher(out var publisher)) publisher.Attribution.SetDeviceToken(token);
    }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref Instance, this)) return;
        isDebugBuild = GameContext.Device.IsDevelopmentBuild;
    }

    protected override void OnEnable()
    {
        _onConsentVerified ??= GdprConsentManager_OnGdprConsentVerified;
        GdprConsentManager.OnGdprConsentVerified += _onConsentVerified;
    }

    protected override void OnDisable()
    {
        if (_onConsentVerified is not null) GdprConsentManager.OnGdprConsentVerified -= _onConsentVerified;
    }

    protected override void Start() => InitializeAdjust();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void GdprConsentManager_OnGdprConsentVerified(ConsentInfo consentInfo)
    {
        if (consentInfo.AnalyticsConsentGiven && consentInfo.AdvertiseConsentGiven && !sdkInitialized) InitializeAdjust();
    }

    private void InitializeAdjust()
    {
        string token = appTokenAndroid;
        // A development build never reports to production, whatever the scene set.
        if (isDebugBuild) adjustEnvironment = AttributionEnvironment.Sandbox;
        var config = new AttributionConfig(token, adjustEnvironment, allowSuppressLogLevel: true)
        {
            LogLevel = AttributionLogLevel.Info,
            SendInBackground = true,
        };
        if (!GameContext.TryGetPublisher(out var publisher))
        {
            Log.Warning("No attribution SDK is set up: installs are not attributed in this run.");
            return;
        }
        var sdk = publisher.Attribution;
        // The SDK finds its component on an object of this name, which outlives every scene.
        var holder = World.CreateObject(sdk.ObjectName);
        World.DontDestroyOnLoad(holder);
        sdk.Start(config);
        sdkInitialized = true;
        if (isDebugBuild) Log.Info("Attribution SDK initialised in the sandbox environment.");
    }
}
