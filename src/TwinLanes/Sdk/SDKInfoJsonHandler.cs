using TwinLanes.Content;
using TwinLanes.Engine.Storage;
using TwinLanes.Framework;

namespace Orvell;

/// <summary>
/// Reports, once per app version and device, the descriptions of the SDKs this build uses as
/// analytics design events. The list ships as the text resource "SDKInfo": a JSON object whose
/// "SDKDetails" string holds the descriptions separated by ";".
/// </summary>
public static class SDKInfoJsonHandler
{
    public const string ResourceName = "SDKInfo";
    public const string ReportedVersionKey = "GASDKDetailsEntry";
    public const char Separator = ';';

    /// <summary>The value of "SDKDetails" in <paramref name="json"/>; the default when the text
    /// lacks it or cannot be read (the engine's record reader logs why).</summary>
    public static T? FromJson<T>(string json)
    {
        var record = new SDKInfoRecord<T>();
        return JsonRecord.Overwrite(record, json) ? record.SDKDetails : default;
    }

    /// <summary>The reverse: <paramref name="value"/> as a JSON object with the one field "SDKDetails".</summary>
    public static string ToJson<T>(T value) => JsonRecord.Serialize(new SDKInfoRecord<T> { SDKDetails = value });

    public static void ReportSDKDetailsToGA()
    {
        var store = GameContext.Store;
        string version = GameContext.Device.AppVersion;
        if (store.GetString(ReportedVersionKey, "") == version) return;
        string? json = TextResources.Load(ResourceName);
        if (json is null) return;
        // An unreadable resource is left unreported, so that the next start of the SDKs tries again.
        if (FromJson<string>(json) is not { } details) return;
        var analytics = GameContext.TryGetPublisher(out var publisher) ? publisher.Analytics : null;
        foreach (string item in details.Split(Separator))
        {
            if (item.Length == 0) continue;
            analytics?.NewDesignEvent(item);
        }
        store.SetString(ReportedVersionKey, version);
    }
}
