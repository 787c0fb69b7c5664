using Orvell;
using TwinLanes.Content.Scenes;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;
using TwinLanes.Engine.UI;
using TwinLanes.Framework;
using TwinLanes.Services;
using TwinLanes.Tests.Flow;
using TwinLanes.Tests.Sdk.ConsentFakes;
using TwinLanes.Tests.Sdk.Fakes;

namespace TwinLanes.Tests.Sdk;

/// <summary>
/// A headless world with an in-memory store and scripted outside services for the consent layer.
/// Creating and disposing it puts every static of the layer back to a fresh run's; disposing also
/// checks that nothing is left listening to the consent event or the bus.
/// </summary>
internal sealed class ConsentRig : IDisposable
{
    private readonly bool _ownsStore;

    /// <param name="store">Another run's store, for a later launch on the same device; the caller keeps it.</param>
    public ConsentRig(bool developmentBuild = false, KeyValueStore? store = null)
    {
        ResetStatics();
        _ownsStore = store is null;
        Store = store ?? KeyValueStore.OpenInMemory();
        Device = new ConsentDevice(developmentBuild);
        GameContext.Store = Store;
        GameContext.Device = Device;
        GameContext.Publisher = new PublisherServices
        {
            Ads = Ads, Analytics = Analytics, Social = new ScriptedSocialSdk(), Attribution = Attribution,
            RemoteConfig = RemoteConfig, Push = Push, Android = Android,
        };
        World = new World(seed: 7) { RethrowCallbackExceptions = true };
        Host = new HeadlessHost(World);
    }

    public KeyValueStore Store { get; }
    public ConsentDevice Device { get; }
    public ScriptedAdNetwork Ads { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingAttributionSdk Attribution { get; } = new();
    public ScriptedRemoteConfig RemoteConfig { get; } = new();
    public ConsentPush Push { get; } = new();
    public ConsentAndroid Android { get; } = new();
    public World World { get; }
    public HeadlessHost Host { get; }

    /// <summary>Every value the consent event was raised with, as (state, verified, analytics, ads).</summary>
    public List<(ConsentState, bool, bool, bool)> Raised { get; } = new();

    public GdprConsentManager Manager => GdprConsentManager.Instance!;

    /// <summary>Builds the consent layer, listens to its event and runs the start-up frame.</summary>
    public GdprConsentManager BuildLayer(ConsentLayerSettings? settings = null)
    {
        ConsentLayerBuilder.Build(World, settings ?? new ConsentLayerSettings());
        GdprConsentManager.OnGdprConsentVerified += Record;
        Host.RunFrame();
        return Manager;
    }

    /// <summary>Clicks a button through the pointer, as a player would.</summary>
    public void Click(Button button)
    {
        UiSystem.Of(World).LayoutNow();
        Assert.True(button.IsActiveAndEnabled, $"{button.Name} is not shown");
        Host.Input.Tap(button.RectTransform!.ScreenRect.Center);
        Host.RunFrames(2);
    }

    public Button ButtonOf(SceneObject window, string path) =>
        window.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;

    /// <summary>The four stored consent keys, -1 where a key is missing.</summary>
    public (int Verified, int State, int Analytics, int Ads) Stored() => (
        Store.HasKey(GdprConsentManager.ConsentVerifiedKey) ? Store.GetInt(GdprConsentManager.ConsentVerifiedKey, 0) : -1,
        Store.HasKey(GdprConsentManager.ConsentStateKey) ? Store.GetInt(GdprConsentManager.ConsentStateKey, 0) : -1,
        Store.HasKey(GdprConsentManager.AnalyticsConsentKey) ? Store.GetInt(GdprConsentManager.AnalyticsConsentKey, 0) : -1,
        Store.HasKey(GdprConsentManager.AdvertisementConsentKey) ? Store.GetInt(GdprConsentManager.AdvertisementConsentKey, 0) : -1);

    public void Dispose()
    {
        GdprConsentManager.OnGdprConsentVerified -= Record;
        World.Dispose();
        bool leftListening = GdprConsentManager.HasVerifiedListeners;
        if (_ownsStore) Store.Dispose();
        GameContext.ClearPublisher();
        ResetStatics();
        Assert.False(leftListening, "something still listens to the consent event");
        BusAssert.Empty();
    }

    private void Record(ConsentInfo info) =>
        Raised.Add((info.ConsentState, info.ConsentVerified, info.AnalyticsConsentGiven, info.AdvertiseConsentGiven));

    private static void ResetStatics()
    {
        GdprConsentManager.ResetStatics();
        ABGroupManager.Instance = null;
        FirebaseController.Instance = null;
        AdjustController.Instance = null;
        AdjustController.sdkInitialized = false;
        AdjustController.isDebugBuild = false;
        Logger._instance = null;
        SDKManager.Instance = null;
        AppLovinAdManager.Instance = null;
        AppLovinAdManager.InterstitialDelay = AppLovinAdManager.DefaultInterstitialDelay;
    }
}
