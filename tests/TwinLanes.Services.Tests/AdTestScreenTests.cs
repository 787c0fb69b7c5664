/*
 * Drives the ad network's test screen by invoking its buttons and reading its text lines, with
 * time advanced by hand through the service rig. Loads take one second by default, so the tests
 * run the rig a little longer than that before they look at results. The rig's list of names holds
 * the events that reached the game, while the screen's event lines hold the network's own log,
 * newest first. Comparing the two shows which events stay inside the test screen.
 */
using TwinLanes.Engine.UI;
using TwinLanes.Services.Ads;

namespace TwinLanes.Services.Tests;

/// <summary>The local ad network's own test screen: what it shows of the units and their events,
/// the switches it holds for the session, and its test ads.</summary>
public sealed class AdTestScreenTests
{
    private const string Banner = "0123456789abcdef";
    private const string Interstitial = "fedcba9876543210";
    private const string Rewarded = "00112233445566ff";

    /// <summary>
    /// Keeps only the length, so each 16-character id above shows as "*** (16 characters)" and a
    /// null id as "(none)".
    /// </summary>
    private static string Mask(string? id) => id is null ? "(none)" : $"*** ({id.Length} characters)";

    /// <summary>
    /// Finds the button by its object's name and invokes its click directly, without pointer input.
    /// The check before it matters because Invoke would work on a hidden button too.
    /// </summary>
    private static void Press(ServiceRig rig, string name)
    {
        var button = rig.World.FindObject(name)!.GetComponent<Button>()!;
        Assert.True(button.IsActiveAndEnabled, name + " is not on screen");
        button.OnClick.Invoke();
    }

    /// <summary>
    /// Joins the status, a line for each ad kind and all event slots, empty ones included, so that
    /// one search finds an unmasked id anywhere among them.
    /// </summary>
    private static string Screen(LocalAdNetwork ads)
    {
        var screen = ads.TestScreen!;
        var lines = new List<string> { screen.Status };
        foreach (var kind in Enum.GetValues<AdKind>()) lines.Add(screen.UnitLine(kind));
        for (int i = 0; i < AdEventLog.Capacity; i++) lines.Add(screen.EventLine(i));
        return string.Join('\n', lines);
    }

    [Fact]
    public void The_screen_shows_each_unit_masked_with_its_state_and_the_last_events_newest_first_with_their_times()
    {
        using var rig = new ServiceRig();
        var ads = rig.Ads(AdSettings.Defaults with { Rewarded = AdSettings.Defaults.Rewarded with { Fill = false } }, maskId: Mask);
        ads.SetSdkKey("key");
        ads.InitializeSdk();
        rig.Run(0.5);
        ads.CreateBanner(Banner, BannerPosition.BottomCenter);
        ads.LoadInterstitial(Interstitial);
        ads.LoadRewardedAd(Rewarded);
        rig.Run(1.2);

        ads.ShowMediationDebugger();
        Assert.True(ads.TestScreen!.IsOpen);
        string shown = Screen(ads);
        Assert.Equal("network Local  ·  initialised  ·  user consent not given", ads.TestScreen.Status);
        Assert.Equal("BANNER  *** (16 characters) | state: loaded, hidden", ads.TestScreen.UnitLine(AdKind.Banner));
        Assert.Equal("INTERSTITIAL  *** (16 characters) | state: ready", ads.TestScreen.UnitLine(AdKind.Interstitial));
        Assert.Equal("REWARDED  *** (16 characters) | state: no fill", ads.TestScreen.UnitLine(AdKind.Rewarded));
        Assert.DoesNotContain(Interstitial, shown);
        Assert.DoesNotContain(Banner, shown);
        // The loads start at 0.5 seconds and take one second, so the failure is logged at about
        // 1.5. It comes last because the rewarded load was requested last.
        Assert.Matches(@"^1\.\d\d s   rewarded   load failed: 204 no fill$", ads.TestScreen.EventLine(0));
        Assert.Matches(@"^0\.\d\d s   network   initialised$", ads.TestScreen.EventLine(6));
        Assert.Equal("", ads.TestScreen.EventLine(7));

        // Eleven more events: the ring keeps the last ten, the newest first.
        for (int i = 0; i < 11; i++) ads.SetFill(AdKind.Banner, i % 2 == 0);
        rig.Run(0.1);
        // i runs from 0 to 10 and even values switch fill on. The newest line is i = 10, on; the
        // oldest kept is i = 1, off; i = 0 and all earlier events have dropped out.
        Assert.EndsWith("banner   switched: fill on", ads.TestScreen.EventLine(0));
        Assert.EndsWith("banner   switched: fill off", ads.TestScreen.EventLine(9));

        Press(rig, AdTestScreen.CloseButtonName);
        Assert.False(ads.TestScreen.IsOpen);
    }

    [Fact]
    public void Fill_and_display_failures_switched_on_the_screen_hold_for_the_session()
    {
        using var rig = new ServiceRig();
        var ads = rig.Ads(AdSettings.Defaults with { Rewarded = AdSettings.Defaults.Rewarded with { DisplayFailure = -23 } });
        ads.ShowMediationDebugger();

        // The button flips the current setting. Fill starts on, so this press makes the next load
        // fail.
        Press(rig, "Ad Test Fill Interstitial");
        ads.LoadInterstitial(Interstitial);
        rig.Run(1.1);
        Assert.Equal(new[] { $"load failed {Interstitial} 204" }, rig.Names());
        Assert.EndsWith("state: no fill", ads.TestScreen!.UnitLine(AdKind.Interstitial));

        // The second press turns fill on again, so the ad now loads and the failure shows up only
        // when it is displayed.
        Press(rig, "Ad Test Fill Interstitial");
        Press(rig, "Ad Test Failure Interstitial");
        ads.LoadInterstitial(Interstitial);
        rig.Run(1.1);
        ads.ShowInterstitial(Interstitial);
        rig.Run(0.1);
        // The list keeps adding up, so the earlier failure is still first. The interstitial has no
        // failure code in its settings, so the switch supplies its own.
        Assert.Equal(new[] { $"load failed {Interstitial} 204", $"loaded {Interstitial}", $"display failed {Interstitial} {LocalAdNetwork.SwitchedDisplayFailureCode}" }, rig.Names());

        // The rewarded kind fails by its settings; switched off and on again it fails with their code.
        Press(rig, "Ad Test Failure Rewarded");
        // Switching off clears the code in force, yet the configured -23 must be remembered so
        // that the next press restores it, not the switch's general code.
        Assert.Null(ads.SettingsOf(AdKind.Rewarded).DisplayFailure);
        Press(rig, "Ad Test Failure Rewarded");
        Assert.Equal(-23, ads.SettingsOf(AdKind.Rewarded).DisplayFailure);
        Assert.Null(rig.World.FindObject("Ad Test Failure Banner"));
    }

    [Theory]
    [InlineData(AdKind.Interstitial, "test interstitial   closed")]
    [InlineData(AdKind.Rewarded, "test rewarded   closed")]
    public void A_test_ad_is_loaded_and_shown_at_once_and_none_of_its_events_reach_the_game(AdKind kind, string last)
    {
        using var rig = new ServiceRig();
        var ads = rig.Ads(autoClose: true);
        // The game's own load is still under way when the test ad appears 0.1 seconds later, which
        // shows that the test ad does not wait for it.
        ads.LoadInterstitial(Interstitial);
        ads.ShowMediationDebugger();
        Press(rig, "Ad Test Show " + kind);
        rig.Run(0.1);
        Assert.True(ads.Overlay.FullScreenVisible);
        Assert.Equal(kind == AdKind.Rewarded ? "Rewarded video" : "Interstitial ad", ads.Overlay.Title);

        // Longer than the rewarded ad's default of five seconds, so either kind runs out and
        // closes itself.
        rig.Run(6);
        Assert.False(ads.Overlay.FullScreenVisible);
        // The game's own interstitial loaded meanwhile, and nothing else reached it.
        Assert.Equal(new[] { $"loaded {Interstitial}" }, rig.Names());
        Assert.EndsWith(last, ads.TestScreen!.EventLine(0));
        if (kind == AdKind.Rewarded) Assert.EndsWith("test rewarded   reward +1 coins", ads.TestScreen.EventLine(1));
        // The game's loaded interstitial is still there, so the test ad did not use it up.
        Assert.EndsWith("state: ready", ads.TestScreen.UnitLine(AdKind.Interstitial));
    }

    [Fact]
    public void The_banner_button_puts_the_games_banner_on_screen_and_takes_it_off_again()
    {
        using var rig = new ServiceRig();
        var ads = rig.Ads();
        ads.ShowMediationDebugger();
        Press(rig, "Ad Test Show Banner");
        rig.Run(0.02);
        // With no banner created the button only logs the reason; it does not make one of its own.
        Assert.EndsWith("test banner   no banner has been created yet", ads.TestScreen!.EventLine(0));

        ads.CreateBanner(Banner, BannerPosition.BottomCenter);
        rig.Run(1.1);
        Press(rig, "Ad Test Show Banner");
        rig.Run(0.1);
        Assert.True(ads.Overlay.BannerVisible);
        Assert.EndsWith("state: on screen", ads.TestScreen.UnitLine(AdKind.Banner));
        // The same button hides a banner that is showing, and the overlay reflects it at once,
        // without running the rig.
        Press(rig, "Ad Test Show Banner");
        Assert.False(ads.Overlay.BannerVisible);
    }
}
