using System.Reflection;
using Orvell;
using Orvell.BaseSDKs;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;
using TwinLanes.Framework;
using TwinLanes.Tests.Flow;
using TwinLanes.Tests.Sdk.Fakes;

namespace TwinLanes.Tests.Sdk;

/// <summary>
/// An ad manager (and an SDK manager beside it) on the headless host, talking to a scripted ad
/// network and a recording analytics. Disposing puts every static of the publisher layer back.
/// </summary>
internal sealed class AdManagerRig : IDisposable
{
    public const string Banner = "0a1b2c3d4e5f6a7b";
    public const string Interstitial = "1b2c3d4e5f6a7b8c";
    public const string Rewarded = "2c3d4e5f6a7b8c9d";
    public static readonly string Key = new('k', 86);

    public AdManagerRig(Action<KeyValueStore>? before = null)
    {
        GameContext.Store = Store;
        Publisher = FakePublisher.Install();
        AppLovinAdManager.Instance = null;
        SDKManager.Instance = null;
        before?.Invoke(Store);
        Host = new HeadlessHost(World);
        Sdk = World.CreateObject("SDKManager").AddComponent<SDKManager>();
        var obj = World.CreateObject("AppLovinAdManager");
        Manager = obj.AddComponent<AppLovinAdManager>();
        Manager.Configure(new AppLovinSettings(Key, Banner, Interstitial, Rewarded));
        Host.RunFrame();
    }

    public KeyValueStore Store { get; } = KeyValueStore.OpenInMemory();
    public World World { get; } = new() { RethrowCallbackExceptions = true };
    public HeadlessHost Host { get; }
    public FakePublisher Publisher { get; }
    public ScriptedAdNetwork Network => Publisher.Ads;
    public RecordingAnalytics Analytics => Publisher.Analytics;
    public SDKManager Sdk { get; }
    public AppLovinAdManager Manager { get; }

    /// <summary>Runs past the one-second start and lets the network report itself initialised.</summary>
    public void Initialize()
    {
        Host.RunSeconds(1.05f);
        Network.RaiseSdkInitialized();
    }

    /// <summary>Runs frames until the network sees one more call of <paramref name="call"/>; the
    /// game seconds that took.</summary>
    public float SecondsUntilNext(string call, float limit = 100f)
    {
        int before = Network.CountOf(call);
        float start = World.Time.Time;
        Assert.True(Host.RunUntil(() => Network.CountOf(call) > before, (int)(limit * 60)), $"no {call} within {limit} s");
        return World.Time.Time - start;
    }

    public static int ConsentSubscriberCount()
    {
        var field = typeof(GdprConsentManager).GetField(nameof(GdprConsentManager.OnGdprConsentVerified), BindingFlags.NonPublic | BindingFlags.Static)!;
        return (field.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;
    }

    public void Dispose()
    {
        World.Dispose();
        Publisher.Dispose();
        Store.Dispose();
        AppLovinAdManager.Instance = null;
        AppLovinAdManager.InterstitialDelay = AppLovinAdManager.DefaultInterstitialDelay;
        SDKManager.Instance = null;
        GdprConsentManager.enableGDPRConsent = true;
        Assert.Equal(0, ConsentSubscriberCount());
        BusAssert.Empty();
    }
}
