/*
 * Holds the hand-written analytics writer to the exact bytes System.Text.Json gives for the same
 * line, plus a closing newline. Lines builds the samples by name, Cases passes the names to the
 * theory, and the test looks its sample up again and writes it with a writer whose buffer has just
 * held a longer line. The expected side comes from AnalyticsLineSerializerContext, so its options
 * decide naming, skipped nulls and enum text.
 */
using System.Text;
using System.Text.Json;
using TwinLanes.Services.Analytics;

namespace TwinLanes.Services.Tests;

public sealed class AnalyticsLineWriterTests
{
    /// <summary>
    /// Names, not lines, are the theory data: a string shows in the test's name and can be passed
    /// by the runner as it is.
    /// </summary>
    public static TheoryData<string> Cases() => new(Lines().Keys);

    // Every field, every kind of every enum, kinds with no name, strings that need escaping and
    // numbers the shortest form of which is long.
    private static Dictionary<string, AnalyticsLine> Lines()
    {
        var lines = new Dictionary<string, AnalyticsLine>
        {
            ["bare"] = new() { Timestamp = "2026-03-14T13:09:26.535Z", Event = "initialize" },
            ["timed"] = new() { Timestamp = "t", Event = "session_end", GameTime = 31.457, Race = 2 },
            ["every field"] = new()
            {
                Timestamp = "t", Event = "ad", GameTime = 0.1 + 0.2, Race = int.MaxValue, Status = GAProgressionStatus.Fail,
                Progression = "Level-0001", EventId = "sdk:local-ads:1.0", Action = GAAdAction.FailedShow,
                AdType = GAAdType.RewardedVideo, AdSdkName = "Applovin", AdPlacement = "rewarded_video",
                NoAdReason = GAAdError.NoFill, AdFormat = "rewarded", Network = "Local", Revenue = 0.02,
            },
            ["escapes"] = new() { Timestamp = "\"q\" \\ <a>&'+", Event = "design", EventId = "é ✓ \u0001 \n\t 😀 \ud800" },
            ["numbers"] = new() { Timestamp = "t", Event = "ad_revenue", GameTime = 1e-7, Revenue = 1.7976931348623157e308, Race = -1 },
            ["nameless kinds"] = new()
            {
                Timestamp = "t", Event = "ad", Status = (GAProgressionStatus)9, Action = (GAAdAction)(-3), AdType = (GAAdType)70,
                NoAdReason = (GAAdError)12,
            },
        };
        // The loops pick up enum members added later without an edit here.
        foreach (var s in Enum.GetValues<GAProgressionStatus>()) lines[$"status {s}"] = new() { Timestamp = "t", Event = "progression", Status = s };
        foreach (var a in Enum.GetValues<GAAdAction>()) lines[$"action {a}"] = new() { Timestamp = "t", Event = "ad", Action = a };
        foreach (var t in Enum.GetValues<GAAdType>()) lines[$"type {t}"] = new() { Timestamp = "t", Event = "ad", AdType = t };
        foreach (var e in Enum.GetValues<GAAdError>()) lines[$"reason {e}"] = new() { Timestamp = "t", Event = "ad", NoAdReason = e };
        return lines;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_line_is_what_the_serializer_writes_byte_for_byte_and_its_end(string name)
    {
        var line = Lines()[name];
        var writer = new AnalyticsLineWriter();
        // Bytes left over from this long line would show in the result if the next Write returned
        // too much of the buffer.
        writer.Write(new AnalyticsLine { Timestamp = "an earlier, longer line in the same buffer", Event = "x", EventId = new string('y', 600) });

        string written = Encoding.UTF8.GetString(writer.Write(line));

        string expected = Encoding.UTF8.GetString(JsonSerializer.SerializeToUtf8Bytes(line, AnalyticsLineSerializerContext.Default.AnalyticsLine)) + "\n";
        Assert.Equal(expected, written);
    }
}
