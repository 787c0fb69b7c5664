using TwinLanes.Engine.Core;
using TwinLanes.Services.Ads;
using TwinLanes.Services.Analytics;
using TwinLanes.Services.Android;
using TwinLanes.Services.Attribution;
using TwinLanes.Services.Push;
using TwinLanes.Services.RemoteConfig;
using TwinLanes.Services.Social;
using TwinLanes.Services.Timing;

namespace TwinLanes.Services;

/// <summary>The publisher layer's outside services as local stand-ins, all answering through one
/// <see cref="ServicePump"/> of the world.</summary>
public static class LocalPublisherServices
{
    /// <summary>Builds the set. Reads <c>ads.json</c> of <paramref name="dataDirectory"/> now; the
    /// analytics file and <c>remote-config.json</c> are used there later.</summary>
    public static PublisherServices Create(World world, string dataDirectory, LocalServiceOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(options);
        var pump = ServicePump.Of(world, options.Clock);
        double moment = options.ResponseSeconds;
        var ads = new LocalAdNetwork(world, AdSettingsReader.Load(dataDirectory), options.AutoCloseAds, moment, pump, options.MaskAccountValue);
        return new PublisherServices
        {
            Ads = ads,
            Analytics = new LocalAnalytics(dataDirectory, options.AnalyticsGameKey, options.AnalyticsSecretKey, ads, options.WallClock,
                () => world.Time.TimeAsDouble, options.RaceNumber),
            Social = new LocalSocialSdk(pump, moment),
            Attribution = new LocalAttributionSdk(),
            RemoteConfig = new LocalRemoteConfig(pump, dataDirectory, moment),
            Push = new LocalPushMessaging(pump, moment),
            Android = new LocalAndroidBridge(world),
        };
    }
}
