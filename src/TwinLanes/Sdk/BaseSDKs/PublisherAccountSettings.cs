namespace Orvell.BaseSDKs;

/// <summary>
/// Every value of the publisher's accounts that the build runs with, read once at start-up from
/// <c>assets/data/publisher-settings.json</c>: the ad account for the ad manager, the SDK
/// identifiers and the social-video profile page. None of them is a constant of the code, and none is ever written to a log.
/// </summary>
public sealed class PublisherAccountSettings
{
    public const string FileName = "publisher-settings.json";

    public PublisherAccountSettings(AppLovinSettings ads, OrvellSDKSettings sdk, string tiktokProfileUrl)
    {
        Ads = ads;
        Sdk = sdk;
        TiktokProfileUrl = tiktokProfileUrl;
    }

    public AppLovinSettings Ads { get; }

    public OrvellSDKSettings Sdk { get; }

    /// <summary>The publisher's profile page on the social-video service, where players unlock a character.</summary>
    public string TiktokProfileUrl { get; }

    /// <summary>Reads and checks the settings file.</summary>
    /// <exception cref="TwinLanes.Content.Records.RecordDataException">the file is missing, not JSON,
    /// or a value is missing or not of its form; every problem is listed, no value is quoted.</exception>
    public static PublisherAccountSettings Load(string path) => PublisherSettingsReader.Read(path);
}
