using Orvell;
using TwinLanes.Content;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;
using TwinLanes.Framework;
using TwinLanes.Services.Device;
using TwinLanes.Tests.Flow;
using TwinLanes.Tests.Sdk.Fakes;
using TwinLanes.Engine.Core;

namespace TwinLanes.Tests.Sdk;

/// <summary>
/// An SDK manager on the headless host with scripted outside services and a resource folder of
/// its own (holding an "SDKInfo" only when the test writes one). Disposing puts every static back.
/// </summary>
internal sealed class SdkManagerRig : IDisposable
{
    private readonly string _resources = Directory.CreateTempSubdirectory("twinlanes-res-").FullName;

    public SdkManagerRig(bool analyticsConsent, string? sdkInfo = null, string version = "1.0.0")
    {
        GameContext.Store = Store;
        GameContext.Device = new DesktopDevice(version, "Twin Lanes", isDevelopmentBuild: true);
        Publisher = FakePublisher.Install();
        TextResources.Directory = _resources;
        if (sdkInfo != null) WriteSdkInfo(sdkInfo);
        SDKManager.Instance = null;
        if (analyticsConsent) Store.SetInt(GdprConsentManager.AnalyticsConsentKey, 1);
        Host = new HeadlessHost(World);
        Manager = World.CreateObject("SDKManager").AddComponent<SDKManager>();
        Host.RunFrame();
    }

    public KeyValueStore Store { get; } = KeyValueStore.OpenInMemory();
    public World World { get; } = new() { RethrowCallbackExceptions = true };
    public HeadlessHost Host { get; }
    public FakePublisher Publisher { get; }
    public RecordingAnalytics Analytics => Publisher.Analytics;
    public SDKManager Manager { get; }

    public void WriteSdkInfo(string json) => File.WriteAllText(Path.Combine(_resources, SDKInfoJsonHandler.ResourceName + ".json"), json);

    /// <summary>Stores the player's analytics answer and tells the layer that consent is settled.</summary>
    public void SettleConsent(bool analytics)
    {
        Store.SetInt(GdprConsentManager.ConsentVerifiedKey, 1);
        Store.SetInt(GdprConsentManager.AnalyticsConsentKey, analytics ? 1 : 0);
        GdprConsentManager.InvokeConsentVerificationEvent();
    }

    public void Dispose()
    {
        World.Dispose();
        Publisher.Dispose();
        Store.Dispose();
        TextResources.Directory = TextResources.DefaultDirectory;
        SDKManager.Instance = null;
        Directory.Delete(_resources, recursive: true);
        Assert.Equal(0, AdManagerRig.ConsentSubscriberCount());
        BusAssert.Empty();
    }
}
