using TwinLanes.Engine.Diagnostics;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;

namespace TwinLanes.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public class WinPanelTests
{
    private const float Frame = 1f / 60f;

    /// <summary>The race is won with a streak of <paramref name="perfects"/>: the level manager opens
    /// the panel at once without one, else once the perfect road has used the streak up.</summary>
    private static void WinWith(PanelRig rig, int perfects)
    {
        rig.Level.Ui.perfectManager.perfectCount = perfects;
        EventManager.LevelManagerWin.Raise();
        Assert.Equal(perfects == 0, rig.Win.IsOpen);
        for (int i = 0; i < perfects; i++) EventManager.PerfectManagerPerfectReduce.Raise();
        Assert.True(rig.Win.IsOpen);
    }

    /// <summary>Wins, then runs past the pause and the count-up to the claim offer.</summary>
    private static void CountedUp(PanelRig rig, int perfects = 0)
    {
        WinWith(rig, perfects);
        rig.Run(1.3f + 1f + 2 * Frame);
        Assert.True(rig.Win.claimPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(30, 0, 100)]
    [InlineData(31, 0, 125)]
    [InlineData(60, 0, 125)]
    [InlineData(61, 0, 150)]
    [InlineData(10, 1, 200)] // the base times one more than the perfects
    [InlineData(45, 2, 375)]
    public void The_reward_goes_by_the_shown_level_and_the_perfects_and_the_claim_offers_it_doubled(int levelLoop, int perfects, int reward)
    {
        using var rig = new PanelRig(levelLoop);
        CountedUp(rig, perfects);
        var panel = rig.Win;
        Assert.Equal(reward, panel.earnedCoin);
        Assert.Equal((reward.ToString(), "GET " + reward, (2 * reward).ToString()),
            (panel.youEarnedCoinText.Content, panel.nextLevelCoinText.Content, panel.claimCoinText.Content));
    }

    [Fact]
    public void The_reward_follows_the_pause_counts_up_for_a_second_and_the_next_button_comes_two_seconds_later()
    {
        using var rig = new PanelRig(levelLoop: 31);
        var panel = rig.Win;
        rig.RescueKey = 1;
        WinWith(rig, 0);
        Assert.Equal(0, rig.RescueKey); // a win ends whatever rescue was used before it

        rig.Run(1.3f - 2 * Frame);
        Assert.False(panel.winPanel.ActiveSelf);
        rig.Run(3 * Frame);
        Assert.True(panel.winPanel.ActiveSelf);
        Assert.Equal("GET 125", panel.nextLevelCoinText.Content); // at once, not after the count
        Assert.False(panel.claimPanel.ActiveSelf);

        // Halfway the count shows a part of the reward, and each step pulses.
        rig.Run(0.5f);
        int halfway = int.Parse(panel.youEarnedCoinText.Content);
        Assert.InRange(halfway, 1, 124);
        rig.Run(0.5f);
        Assert.Equal("125", panel.youEarnedCoinText.Content);
        Assert.True(panel.claimPanel.ActiveSelf);
        Assert.InRange(rig.Pulses(HapticType.Selection), 55, 62);

        rig.Run(2f - 3 * Frame);
        Assert.False(panel.nextButton.ActiveSelf);
        rig.Run(3 * Frame);
        Assert.True(panel.nextButton.ActiveSelf);
        Assert.DoesNotContain("WinGame", rig.Events);
    }

    [Fact]
    public void The_next_button_leaves_with_the_plain_reward_and_saves_it()
    {
        using var rig = new PanelRig();
        rig.Data.coin = 40;
        CountedUp(rig);
        rig.Run(2f);
        int coinAtWinGame = -1;
        Action peek = () => coinAtWinGame = rig.Data.coin;
        EventManager.WinGame.Add(peek);
        try
        {
            rig.Click(rig.Win.nextButton.GetComponent<TwinLanes.Engine.UI.Button>()!);
        }
        finally
        {
            EventManager.WinGame.Remove(peek);
        }
        Assert.Equal(40, coinAtWinGame); // WinGame first, then the coins
        Assert.Equal(140, rig.Data.coin);
        Assert.Contains("\"coin\":140", TwinLanes.Framework.GameContext.Store.GetString(TwinLanes.Flow.SaveManager.Key));
        Assert.Single(rig.Events, "WinGame");
    }

    [Fact]
    public void A_claimed_ad_adds_twice_the_counted_reward_once_however_often_the_reward_arrives()
    {
        using var rig = new PanelRig(levelLoop: 45);
        CountedUp(rig);
        rig.Network.SetReady(PanelRig.Rewarded, true);
        rig.Click(rig.Win.claimButton);
        Assert.Contains("ShowRewardedAd " + PanelRig.Rewarded, rig.Network.Calls);
        // The ad's card shows what the claim pays in all: twice the 125 counted.
        Assert.Equal("+250 coins", rig.Network.LastRewardText);
        Assert.DoesNotContain("WinGame", rig.Events);

        rig.Network.RaiseRewardReceived(PanelRig.Rewarded, "coins", 1);
        Assert.Equal(250, rig.Data.coin);
        Assert.Equal(1, rig.RescueKey);
        // A stale reward, a dismissal and a late press of next change nothing more.
        rig.Network.RaiseRewardReceived(PanelRig.Rewarded, "coins", 1);
        rig.Network.RaiseRewardedHidden(PanelRig.Rewarded);
        rig.Win.WinGame();
        Assert.Equal(250, rig.Data.coin);
        Assert.Single(rig.Events, "WinGame");
    }

    [Theory]
    [InlineData("not loaded", false, true)]
    [InlineData("display failed", false, false)]
    [InlineData("dismissed", true, false)] // no reward: the player may press again
    public void A_claim_without_a_reward_keeps_the_plain_reward(string outcome, bool stillInteractable, bool warned)
    {
        using var rig = new PanelRig();
        CountedUp(rig);
        rig.Network.SetReady(PanelRig.Rewarded, outcome != "not loaded");
        rig.Click(rig.Win.claimButton);
        if (outcome == "display failed") rig.Network.RaiseRewardedFailedToDisplay(PanelRig.Rewarded, 204);
        if (outcome == "dismissed") rig.Network.RaiseRewardedHidden(PanelRig.Rewarded);

        Assert.Equal(stillInteractable, rig.Win.claimButton.Interactable);
        Assert.Equal(warned, rig.Logged.Contains(LogLevel.Warning, "Rewarded Not Loaded"));
        Assert.Equal(0, rig.Data.coin);
        Assert.DoesNotContain("WinGame", rig.Events);
    }

    [Theory]
    [InlineData(10f, true, "hidden", true)]
    [InlineData(10f, true, "failed", true)]
    [InlineData(10f, false, null, false)] // allowed but none loaded: the reward at once
    [InlineData(9.9f, true, null, false)] // not allowed yet
    public void An_interstitial_the_pacing_allows_comes_first_and_the_reward_waits_for_its_end(float played, bool loaded, string? end, bool shown)
    {
        using var rig = new PanelRig();
        rig.Ads._gameplayDuration = played;
        rig.Network.SetReady(PanelRig.Interstitial, loaded);
        WinWith(rig, 0);
        rig.Run(1.3f + Frame);

        Assert.Equal(shown ? 1 : 0, rig.Network.CountOf("ShowInterstitial " + PanelRig.Interstitial));
        Assert.Equal(!shown, rig.Win.winPanel.ActiveSelf);
        if (!shown) return;
        rig.Run(3f);
        Assert.False(rig.Win.winPanel.ActiveSelf);
        if (end == "hidden") rig.Network.RaiseInterstitialHidden(PanelRig.Interstitial);
        else rig.Network.RaiseInterstitialFailedToDisplay(PanelRig.Interstitial, -1);
        Assert.True(rig.Win.winPanel.ActiveSelf);
        rig.Run(1f + 2 * Frame);
        Assert.True(rig.Win.claimPanel.ActiveSelf);

        // The callback stays with the ad manager: a later interstitial does not start the count again.
        rig.Network.RaiseInterstitialHidden(PanelRig.Interstitial);
        Assert.Equal("100", rig.Win.youEarnedCoinText.Content);
    }
}
