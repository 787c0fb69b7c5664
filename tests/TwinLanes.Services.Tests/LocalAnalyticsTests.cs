/*
 * Checks the analytics that write each event as one JSON line to a file in a temporary directory.
 * Tests raise events, then read the file back through Lines and compare fields by name. Nothing is
 * recorded before Initialize or after EndSession, and Initialize needs both keys to open a
 * session. Wall clock, game time and race number are passed in, so a test decides what a line is
 * stamped with; ad revenue arrives only after a subscription to the ad network.
 */
using System.Text.Json;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Services.Ads;
using TwinLanes.Services.Analytics;

namespace TwinLanes.Services.Tests;

public sealed class LocalAnalyticsTests
{
    /// <summary>
    /// Distinctive values, so that the search of the file's text for them cannot hit by chance.
    /// </summary>
    private const string GameKey = "game-key-5f1d0c9e";
    private const string Secret = "secret-77a1b2c3d4e5";

    [Fact]
    public void Every_event_is_one_line_with_its_timestamp_kind_and_fields_and_no_keys()
    {
        using var dir = new TempDirectory();
        var clock = new FixedWallClock();
        var analytics = new LocalAnalytics(dir.Path, GameKey, Secret, wallClock: clock);

        analytics.Initialize();
        analytics.NewProgressionEvent(GAProgressionStatus.Start, "Level-0001");
        analytics.NewDesignEvent("sdk:local-ads:1.0");
        analytics.NewAdEvent(GAAdAction.Request, GAAdType.Interstitial, "Applovin", "interstitial");
        analytics.NewAdEvent(GAAdAction.FailedShow, GAAdType.RewardedVideo, "Applovin", "rewarded_video", GAAdError.NoFill);
        analytics.EndSession();

        // The whole text is searched, not single fields, so a key would be found wherever it was
        // written.
        string text = File.ReadAllText(analytics.FilePath);
        Assert.DoesNotContain(GameKey, text);
        Assert.DoesNotContain(Secret, text);
        var lines = Lines(analytics);
        // Four events between the two lines that the session writes itself, initialize and
        // session_end.
        Assert.Equal(6, lines.Count);
        // The clock stands at 15:09:26.535 with an offset of two hours, which is 13:09:26.535 in
        // UTC: lines carry UTC, to the millisecond.
        Assert.All(lines, l => Assert.Equal("2026-03-14T13:09:26.535Z", l.GetProperty("timestamp").GetString()));
        Assert.Equal(new[] { "initialize", "progression", "design", "ad", "ad", "session_end" }, lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal(("Start", "Level-0001"), (Str(lines[1], "status"), Str(lines[1], "progression")));
        Assert.Equal("sdk:local-ads:1.0", Str(lines[2], "eventId"));
        Assert.Equal(("Request", "Interstitial", "Applovin", "interstitial"), (Str(lines[3], "action"), Str(lines[3], "adType"), Str(lines[3], "adSdkName"), Str(lines[3], "adPlacement")));
        // A field without a value is left out altogether, not written as null.
        Assert.False(lines[3].TryGetProperty("noAdReason", out _));
        Assert.Equal(("FailedShow", "RewardedVideo", "NoFill"), (Str(lines[4], "action"), Str(lines[4], "adType"), Str(lines[4], "noAdReason")));
    }

    [Fact]
    public void Every_line_carries_the_game_time_and_the_race_of_its_moment()
    {
        using var dir = new TempDirectory();
        double gameTime = 0;
        int race = 1;
        // Both functions read the local variables when they are called, so changing a variable
        // below changes what the next line is stamped with.
        var analytics = new LocalAnalytics(dir.Path, GameKey, Secret, gameTime: () => gameTime, raceNumber: () => race);

        analytics.Initialize();
        gameTime = 31.4567;
        analytics.NewProgressionEvent(GAProgressionStatus.Complete, "Level-0001");
        race = 2;
        gameTime = 32.5;
        analytics.NewProgressionEvent(GAProgressionStatus.Start, "Level-0002");

        var lines = Lines(analytics);
        // 31.4567 is written as 31.457, rounded to three decimals. The first pair belongs to the
        // initialize line, which is stamped like any other.
        Assert.Equal(new[] { (0.0, 1), (31.457, 1), (32.5, 2) }, lines.Select(l => (l.GetProperty("gameTime").GetDouble(), l.GetProperty("race").GetInt32())));
    }

    [Fact]
    public void Events_outside_a_session_are_dropped_with_a_warning_and_a_new_session_records_again()
    {
        using var dir = new TempDirectory();
        using var log = new LogCapture();
        var analytics = new LocalAnalytics(dir.Path, GameKey, Secret);

        analytics.NewDesignEvent("before");
        // A dropped event does not even create the file.
        Assert.False(File.Exists(analytics.FilePath));
        Assert.True(log.Contains(LogLevel.Warning, "an event (design) before Initialize was dropped"));

        analytics.Initialize();
        analytics.EndSession();
        analytics.NewProgressionEvent(GAProgressionStatus.Fail, "Level-0002");
        // The new session adds to the same file: the first session's lines are still there, and
        // only the Level-0002 event sent between the two is missing.
        analytics.Initialize();
        analytics.NewProgressionEvent(GAProgressionStatus.Complete, "Level-0003");

        Assert.Equal(new[] { "initialize", "session_end", "initialize", "progression" }, Lines(analytics).Select(l => l.GetProperty("event").GetString()));
        Assert.Equal("Level-0003", Str(Lines(analytics)[^1], "progression"));
    }

    /// <summary>
    /// Each row leaves out one of the keys, so having just the other is shown not to be enough.
    /// </summary>
    [Theory]
    [InlineData("", Secret)]
    [InlineData(GameKey, "")]
    public void Without_both_keys_analytics_does_not_start(string key, string secret)
    {
        using var dir = new TempDirectory();
        using var log = new LogCapture();
        var analytics = new LocalAnalytics(dir.Path, key, secret);

        analytics.Initialize();
        // After the refused start this event is dropped as well; had it been written, the file
        // would exist.
        analytics.NewDesignEvent("x");

        Assert.False(analytics.IsInitialized);
        Assert.False(File.Exists(analytics.FilePath));
        Assert.True(log.Contains(LogLevel.Error, "Analytics cannot start"));
    }

    [Fact]
    public void After_subscribing_the_revenue_of_each_displayed_ad_is_a_line()
    {
        using var dir = new TempDirectory();
        using var rig = new ServiceRig();
        // Shares the rig's pump, so rig.Run moves its loads and displays forward.
        var ads = new LocalAdNetwork(rig.World, AdSettings.Defaults, autoClose: true, pump: rig.Pump);
        var analytics = new LocalAnalytics(dir.Path, GameKey, Secret, ads);
        analytics.Initialize();
        ads.LoadInterstitial("aaaaaaaaaaaaaaaa");
        rig.Run(1.1);
        ads.ShowInterstitial("aaaaaaaaaaaaaaaa"); // before the subscription: not reported
        // Also gives the auto-closing ad time to end; while it was still up, the rewarded ad below
        // would fail to show.
        rig.Run(3.2);

        analytics.SubscribeToAdRevenue();
        // A second handler would write the same revenue twice and break the single line expected
        // below.
        analytics.SubscribeToAdRevenue(); // once is enough
        ads.LoadRewardedAd("bbbbbbbbbbbbbbbb");
        rig.Run(1.1);
        ads.ShowRewardedAd("bbbbbbbbbbbbbbbb");
        // A tenth of a second is enough, because revenue comes with the display and not with the
        // end of the ad.
        rig.Run(0.1);

        var revenue = Lines(analytics).Where(l => l.GetProperty("event").GetString() == "ad_revenue").ToList();
        var line = Assert.Single(revenue);
        Assert.Equal(("rewarded", LocalAdNetwork.NetworkName), (Str(line, "adFormat"), Str(line, "network")));
        // The line names format and network but not the ad unit.
        Assert.False(line.TryGetProperty("adUnit", out _));
        Assert.Equal(0.02, line.GetProperty("revenue").GetDouble());
    }

    /// <summary>
    /// Parses each line on its own, so an event spread over two lines or a blank line between them
    /// fails the test. Clone makes the element independent of the document it was parsed from.
    /// </summary>
    private static List<JsonElement> Lines(LocalAnalytics analytics)
    {
        var result = new List<JsonElement>();
        foreach (string line in File.ReadAllLines(analytics.FilePath))
            result.Add(JsonDocument.Parse(line).RootElement.Clone());
        return result;
    }

    /// <summary>
    /// Throws when the field is missing or is not text, so an enum written as a number fails here
    /// too.
    /// </summary>
    private static string? Str(JsonElement line, string name) => line.GetProperty(name).GetString();
}
