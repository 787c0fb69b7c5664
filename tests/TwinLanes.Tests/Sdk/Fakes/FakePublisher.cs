using TwinLanes.Framework;
using TwinLanes.Services;

namespace TwinLanes.Tests.Sdk.Fakes;

/// <summary>
/// A full set of scripted outside services, installed as the game's publisher services for the
/// life of a test: <c>using var publisher = FakePublisher.Install();</c>. Disposing takes them
/// away again.
/// </summary>
public sealed class FakePublisher : IDisposable
{
    private FakePublisher()
    {
        Services = new PublisherServices
        {
            Ads = Ads, Analytics = Analytics, Social = Social, Attribution = Attribution,
            RemoteConfig = RemoteConfig, Push = Push, Android = Android,
        };
    }

    public ScriptedAdNetwork Ads { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public ScriptedSocialSdk Social { get; } = new();
    public RecordingAttributionSdk Attribution { get; } = new();
    public ScriptedRemoteConfig RemoteConfig { get; } = new();
    public ScriptedPushMessaging Push { get; } = new();
    public FakeAndroidBridge Android { get; } = new();

    public PublisherServices Services { get; }

    public static FakePublisher Install()
    {
        var publisher = new FakePublisher();
        GameContext.Publisher = publisher.Services;
        return publisher;
    }

    public void Dispose() => GameContext.ClearPublisher();
}
