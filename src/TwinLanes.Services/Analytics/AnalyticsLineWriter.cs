using System.Buffers;
using System.Text.Json;

namespace TwinLanes.Services.Analytics;

/// <summary>
/// Writes an <see cref="AnalyticsLine"/> as one line of JSON: the fields in the order they are
/// declared, named in camel case, those without a value left out, kinds by their names. Written by
/// hand rather than through the serializer, whose first line built the type's whole description at
/// run time (a millisecond or two, in the middle of the player's first race); the buffer and the
/// writer are kept from line to line.
/// </summary>
internal sealed class AnalyticsLineWriter
{
    private static readonly JsonEncodedText TimestampName = JsonEncodedText.Encode("timestamp");
    private static readonly JsonEncodedText GameTimeName = JsonEncodedText.Encode("gameTime");
    private static readonly JsonEncodedText RaceName = JsonEncodedText.Encode("race");
    private static readonly JsonEncodedText EventName = JsonEncodedText.Encode("event");
    private static readonly JsonEncodedText StatusName = JsonEncodedText.Encode("status");
    private static readonly JsonEncodedText ProgressionName = JsonEncodedText.Encode("progression");
    private static readonly JsonEncodedText EventIdName = JsonEncodedText.Encode("eventId");
    private static readonly JsonEncodedText ActionName = JsonEncodedText.Encode("action");
    private static readonly JsonEncodedText AdTypeName = JsonEncodedText.Encode("adType");
    private static readonly JsonEncodedText AdSdkNameName = JsonEncodedText.Encode("adSdkName");
    private static readonly JsonEncodedText AdPlacementName = JsonEncodedText.Encode("adPlacement");
    private static readonly JsonEncodedText NoAdReasonName = JsonEncodedText.Encode("noAdReason");
    private static readonly JsonEncodedText AdFormatName = JsonEncodedText.Encode("adFormat");
    private static readonly JsonEncodedText NetworkName = JsonEncodedText.Encode("network");
    private static readonly JsonEncodedText RevenueName = JsonEncodedText.Encode("revenue");

    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Utf8JsonWriter _json;

    public AnalyticsLineWriter() => _json = new Utf8JsonWriter(_buffer);

    /// <summary>The line's JSON and its line end, valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(AnalyticsLine line)
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        var w = _json;
        w.WriteStartObject();
        String(TimestampName, line.Timestamp);
        if (line.GameTime is { } gameTime) w.WriteNumber(GameTimeName, gameTime);
        if (line.Race is { } race) w.WriteNumber(RaceName, race);
        String(EventName, line.Event);
        if (line.Status is { } status) Kind(StatusName, Name(status), (int)status);
        String(ProgressionName, line.Progression);
        String(EventIdName, line.EventId);
        if (line.Action is { } action) Kind(ActionName, Name(action), (int)action);
        if (line.AdType is { } adType) Kind(AdTypeName, Name(adType), (int)adType);
        String(AdSdkNameName, line.AdSdkName);
        String(AdPlacementName, line.AdPlacement);
        if (line.NoAdReason is { } reason) Kind(NoAdReasonName, Name(reason), (int)reason);
        String(AdFormatName, line.AdFormat);
        String(NetworkName, line.Network);
        if (line.Revenue is { } revenue) w.WriteNumber(RevenueName, revenue);
        w.WriteEndObject();
        w.Flush();
        // The line end goes with the line, in one write: a run killed between two writes left a line without it.
        _buffer.GetSpan(1)[0] = (byte)'\n';
        _buffer.Advance(1);
        return _buffer.WrittenSpan;
    }

    private void String(JsonEncodedText name, string? value)
    {
        if (value is not null) _json.WriteString(name, value);
    }

    // A kind without a name (a number cast to it) is written as its number.
    private void Kind(JsonEncodedText name, string? kindName, int value)
    {
        if (kindName is not null) _json.WriteString(name, kindName);
        else _json.WriteNumber(name, value);
    }

    private static string? Name(GAProgressionStatus s) => s switch
    {
        GAProgressionStatus.Undefined => nameof(GAProgressionStatus.Undefined),
        GAProgressionStatus.Start => nameof(GAProgressionStatus.Start),
        GAProgressionStatus.Complete => nameof(GAProgressionStatus.Complete),
        GAProgressionStatus.Fail => nameof(GAProgressionStatus.Fail),
        _ => null,
    };

    private static string? Name(GAAdAction a) => a switch
    {
        GAAdAction.Undefined => nameof(GAAdAction.Undefined),
        GAAdAction.Clicked => nameof(GAAdAction.Clicked),
        GAAdAction.Show => nameof(GAAdAction.Show),
        GAAdAction.FailedShow => nameof(GAAdAction.FailedShow),
        GAAdAction.RewardReceived => nameof(GAAdAction.RewardReceived),
        GAAdAction.Request => nameof(GAAdAction.Request),
        GAAdAction.Loaded => nameof(GAAdAction.Loaded),
        _ => null,
    };

    private static string? Name(GAAdType t) => t switch
    {
        GAAdType.Undefined => nameof(GAAdType.Undefined),
        GAAdType.Video => nameof(GAAdType.Video),
        GAAdType.RewardedVideo => nameof(GAAdType.RewardedVideo),
        GAAdType.Playable => nameof(GAAdType.Playable),
        GAAdType.Interstitial => nameof(GAAdType.Interstitial),
        GAAdType.OfferWall => nameof(GAAdType.OfferWall),
        GAAdType.Banner => nameof(GAAdType.Banner),
        _ => null,
    };

    private static string? Name(GAAdError e) => e switch
    {
        GAAdError.Undefined => nameof(GAAdError.Undefined),
        GAAdError.Unknown => nameof(GAAdError.Unknown),
        GAAdError.Offline => nameof(GAAdError.Offline),
        GAAdError.NoFill => nameof(GAAdError.NoFill),
        GAAdError.InternalError => nameof(GAAdError.InternalError),
        GAAdError.InvalidRequest => nameof(GAAdError.InvalidRequest),
        GAAdError.UnableToPrecache => nameof(GAAdError.UnableToPrecache),
        _ => null,
    };
}
