using TwinLanes.DevTools;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Flow;
using TwinLanes.Framework;

namespace TwinLanes.Tests.Races;

/// <summary>Whole races on the headless host with the local ad network, the bot answering the
/// result panels through their buttons.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PanelRaceTests : IDisposable
{
    private readonly MemoryLogSink _log = new();
    private readonly string _dataDir = Directory.CreateTempSubdirectory("twin-lanes-panels-").FullName;

    public PanelRaceTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_dataDir, recursive: true);
    }

    private void RewardedAdsFail() =>
        File.WriteAllText(Path.Combine(_dataDir, "ads.json"), """{ "rewarded": { "fill": false } }""");

    /// <summary>Runs one race and counts the rescues on the way.</summary>
    private static int RescuesWhileRacing(RaceRun run)
    {
        int rescues = 0;
        Action rescued = () => rescues++;
        EventManager.ContinuousGame.Add(rescued);
        try
        {
            run.RunRaces(1);
        }
        finally
        {
            EventManager.ContinuousGame.Remove(rescued);
        }
        return rescues;
    }

    private static string RaceLine(RaceRun run) => Assert.Single(run.Lines, l => l.StartsWith("race ", StringComparison.Ordinal));

    [Fact]
    public void Three_races_from_a_fresh_start_report_levels_one_to_three_in_order_and_store_every_reward()
    {
        using var run = new RaceRun(new GameOptions { Autoplay = AutoplayMode.Optimal, Races = 3, DataDir = _dataDir });
        run.RunRaces(3);

        // Each line also carries the game time and the race of the run it belongs to, so that it
        // can be matched with the race lines and a player's account of what happened.
        var progression = new List<string>();
        double lastGameTime = -1;
        foreach (string line in File.ReadLines(Path.Combine(_dataDir, "analytics.jsonl")))
        {
            using var json = System.Text.Json.JsonDocument.Parse(line);
            var root = json.RootElement;
            double gameTime = root.GetProperty("gameTime").GetDouble();
            Assert.True(gameTime >= lastGameTime, $"game time went back in: {line}");
            lastGameTime = gameTime;
            if (root.GetProperty("event").GetString() != "progression") continue;
            progression.Add(root.GetProperty("status").GetString() + " " + root.GetProperty("progression").GetString() + " race " + root.GetProperty("race").GetInt32());
        }
        Assert.Equal(new[]
        {
            "Start Level-0001 race 1", "Complete Level-0001 race 1", "Start Level-0002 race 2", "Complete Level-0002 race 2",
            "Start Level-0003 race 3", "Complete Level-0003 race 3",
        }, progression);
        Assert.InRange(lastGameTime, 60, 200);

        // Levels 1 to 30 pay 100 each and the bot took no perfects.
        Assert.Equal(new[] { 100, 200, 300 }, run.Lines.Select(l => int.Parse(l[(l.LastIndexOf('=') + 1)..])));
        Assert.Contains("\"coin\":300", run.Store.GetString(SaveManager.Key));
    }

    [Theory]
    [InlineData(false, true, 100)]
    [InlineData(true, true, 200)] // the claim doubles level 1's 100 coins
    [InlineData(true, false, 100)] // no rewarded ad: the next button takes the plain reward
    public void A_win_pays_its_reward_doubled_when_the_bot_claims_a_rewarded_ad(bool claim, bool rewardedFills, int coins)
    {
        if (!rewardedFills) RewardedAdsFail();
        using var run = new RaceRun(new GameOptions { Level = 1, Autoplay = AutoplayMode.Optimal, AutoplayClaim = claim, Races = 1, DataDir = _dataDir });
        run.RunRaces(1);

        Assert.Matches($"^race level=1 levelLoop=1 result=win .* coins={coins}$", RaceLine(run));
        Assert.Equal(coins, run.Content.GameData.coin);
        Assert.Contains($"\"coin\":{coins}", run.Store.GetString(SaveManager.Key));
        Assert.Equal(claim && !rewardedFills, _log.Contains(LogLevel.Warning, "Rewarded Not Loaded"));
        // Won and left: the next level is on.
        Assert.Equal(LevelScenes.NameOf(2), run.Host.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_rescue_with_no_rewarded_ad_to_be_had_is_given_up_and_the_level_restarts()
    {
        RewardedAdsFail();
        using var run = new RaceRun(new GameOptions { Level = 1, Autoplay = AutoplayMode.None, AutoplayRescue = true, Races = 1, DataDir = _dataDir });
        int rescues = RescuesWhileRacing(run);

        Assert.True(_log.Contains(LogLevel.Warning, "Rewarded Not Loaded"));
        Assert.Equal(0, rescues);
        Assert.Matches("^race level=1 levelLoop=1 result=lose .* coins=0$", RaceLine(run));
        Assert.Equal(LevelScenes.NameOf(1), run.Host.World.Scenes.ActiveScene!.Name);
        Assert.Equal((1, 1, 1), (run.Content.GameData.level, run.Content.GameData.levelLoop, run.Content.GameData.playGameCount));
    }

    [Fact]
    public void A_rescue_through_a_watched_ad_resumes_the_race_once_and_the_next_loss_leaves_only_the_restart()
    {
        // Level 6, whose harbour sinks an idle player again after the rescue: on the first
        // levels an idle player put level with a slowed opponent can still win.
        using var run = new RaceRun(new GameOptions { Level = 6, Autoplay = AutoplayMode.None, AutoplayRescue = true, Races = 1, DataDir = _dataDir });
        int rescues = RescuesWhileRacing(run);

        Assert.Equal(1, rescues);
        Assert.False(_log.Contains(LogLevel.Warning, "Rewarded Not Loaded"));
        Assert.Matches("^race level=6 levelLoop=6 result=lose ", RaceLine(run));
        // Left by the restart button, which gives the rescue back to the next try.
        Assert.Equal(0, run.Store.GetInt(Orvell.SDKManager.RescueScreenKey, -1));
        Assert.Equal(LevelScenes.NameOf(6), run.Host.World.Scenes.ActiveScene!.Name);
    }
}
