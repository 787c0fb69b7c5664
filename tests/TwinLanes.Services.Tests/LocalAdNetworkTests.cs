/*
 * Drives the local ad network through loading, showing, paying, rewarding and closing, with
 * ServiceRig supplying the world, the frames and a time-stamped list of the events raised. A test
 * makes a request, runs the rig for some seconds and compares the event names in order, often with
 * the overlay's state beside them. Requests are answered on later frames, so a test must run
 * frames before it expects an event. An ad has to be loaded before it can be shown, and without
 * auto-close it stays until its close button is tapped.
 */
using System.Numerics;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.Services.Ads;
using TwinLanes.Testing;

namespace TwinLanes.Services.Tests;

public sealed class LocalAdNetworkTests
{
    private const string Unit = "0123456789abcdef";

    [Fact]
    public void Initialising_answers_a_moment_later_with_the_consent_dialog_state_and_needs_the_key_first()
    {
        using var rig = new ServiceRig();
        using var log = new LogCapture();
        var ads = rig.Ads(AdSettings.Defaults with { ConsentDialogState = ConsentDialogState.Applies });

        // Without a key the request is refused for good: a whole second passes with no event, only
        // the error in the log.
        rig.Call(ads.InitializeSdk);
        rig.Run(1);
        Assert.False(ads.IsInitialized);
        Assert.Empty(rig.Events);
        Assert.True(log.Contains(LogLevel.Error, "before an SDK key was set"));

        const string key = "k3y-of-the-publisher_0123456789";
        rig.Call(() => ads.SetSdkKey(key));
        // Taken before the request, so the measured delay includes the frame on which the answer
        // arrives.
        double asked = rig.Pump.Now;
        rig.Call(ads.InitializeSdk);
        Assert.False(ads.IsInitialized);
        rig.Run(1);

        Assert.Equal(new[] { "initialised Applies" }, rig.Names());
        Assert.InRange(rig.TimeOf("initialised Applies") - asked, 0.2, 0.3);
        Assert.True(ads.IsInitialized);
        // The key itself must not turn up in the log, whatever the network writes about its start.
        Assert.False(log.Mentions(key));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interstitial_loads_after_its_delay_is_displayed_on_the_next_frame_and_hidden_when_closed(bool autoClose)
    {
        using var rig = new ServiceRig();
        var ads = rig.Ads(autoClose: autoClose);

        double asked = rig.Pump.Now;
        rig.Call(() => ads.LoadInterstitial(Unit));
        rig.Call(() => ads.LoadInterstitial(Unit)); // a second request while loading adds nothing
        // 0.9 and then 0.2 seconds bracket the default delay of one second: not ready before it,
        // ready after it.
        rig.Run(0.9);
        Assert.False(ads.IsInterstitialReady(Unit));
        rig.Run(0.2);
        Assert.Equal(new[] { $"loaded {Unit}" }, rig.Names());
        // An answer can only come on a frame, so it may be up to one frame late; 1e-6 absorbs
        // rounding in the summed times.
        Assert.InRange(rig.TimeOf($"loaded {Unit}") - asked, 1.0, 1.0 + ServiceRig.Frame + 1e-6);
        Assert.True(ads.IsInterstitialReady(Unit));

        rig.Call(() => ads.ShowInterstitial(Unit));
        // The show uses up the ready ad at once, while the displayed event waits for the next
        // frame; until then the load is still the only event.
        Assert.False(ads.IsInterstitialReady(Unit));
        Assert.Single(rig.Events);
        rig.Host.RunFrame();
        Assert.Equal(new[] { $"loaded {Unit}", $"displayed {Unit}", $"revenue {Unit} 0.01" }, rig.Names());
        Assert.True(ads.Overlay.FullScreenVisible);
        Assert.False(ads.Overlay.CloseVisible);
        // The countdown rounds up to whole seconds: 3 at the start, and 2 when 1.5 seconds remain.
        Assert.Equal("3", ads.Overlay.TimerText);
        rig.Run(1.5);
        Assert.Equal("2", ads.Overlay.TimerText);

        // Together with the 1.5 seconds above this makes 3.1, just past the ad's three seconds.
        rig.Run(1.6);
        if (autoClose)
        {
            Assert.Equal($"hidden {Unit}", rig.Names()[^1]);
            Assert.InRange(rig.TimeOf($"hidden {Unit}") - rig.TimeOf($"displayed {Unit}"), 3.0, 3.0 + ServiceRig.Frame + 1e-6);
            Assert.False(ads.Overlay.FullScreenVisible);
            return;
        }

        // Without auto-close the ad waits for its close button however long it takes.
        rig.Run(10);
        // Loaded, displayed and revenue are the three; a hidden event would make it four.
        Assert.Equal(3, rig.Events.Count);
        Assert.True(ads.Overlay.CloseVisible);
        Tap(rig, ads.Overlay.CloseRect.ScreenRect.Center);
        Assert.Equal($"hidden {Unit}", rig.Names()[^1]);
        Assert.False(ads.Overlay.FullScreenVisible);
        Assert.False(ads.IsFullScreenAdShowing);
    }

    [Fact]
    public void A_rewarded_ad_counts_down_grants_its_reward_at_the_end_and_is_then_hidden()
    {
        using var rig = new ServiceRig();
        // Duration, label and amount are set here and then expected in the events, which shows
        // that they are taken from the settings.
        var settings = AdSettings.Defaults with
        {
            Rewarded = AdSettings.Defaults.Rewarded with { LoadDelaySeconds = 0.5, DurationSeconds = 4, RewardLabel = "gems", RewardAmount = 7 },
        };
        var ads = rig.Ads(settings, autoClose: true);
        rig.Call(() => ads.LoadRewardedAd(Unit));
        rig.Run(0.6);
        rig.Call(() => ads.ShowRewardedAd(Unit));
        rig.Run(2);
        Assert.Equal("Rewarded video", ads.Overlay.Title);
        // The ad appears on the first frame of the two seconds, so slightly less than 2 of its 4
        // seconds have gone; the little over 2 that remains rounds up to 3.
        Assert.Equal("3", ads.Overlay.TimerText);
        Assert.Equal("", ads.Overlay.RewardText);

        rig.Run(2.1);

        // The order matters to a game: revenue comes with the display, and the reward comes before
        // the ad is hidden, so it is known by the time play resumes.
        Assert.Equal(new[] { $"loaded {Unit}", $"displayed {Unit}", $"revenue {Unit} 0.02", $"reward {Unit} 7 gems", $"hidden {Unit}" }, rig.Names());
        Assert.InRange(rig.TimeOf($"reward {Unit} 7 gems") - rig.TimeOf($"displayed {Unit}"), 4.0, 4.0 + ServiceRig.Frame + 1e-6);
    }

    [Fact]
    public void A_rewarded_ad_without_auto_close_shows_the_reward_and_then_waits_for_the_close_button()
    {
        using var rig = new ServiceRig();
        var ads = rig.Ads();
        rig.Call(() => ads.LoadRewardedAd(Unit));
        rig.Run(1.1);
        rig.Call(() => ads.ShowRewardedAd(Unit));
        // Long enough for the countdown to end. The last event is then the reward and not hidden,
        // since nobody has closed the ad.
        rig.Run(6);

        Assert.Equal($"reward {Unit} 1 coins", rig.Names()[^1]);
        Assert.Equal("+1 coins", ads.Overlay.RewardText);
        Assert.True(ads.Overlay.CloseVisible);
        Tap(rig, ads.Overlay.CloseRect.ScreenRect.Center);
        Assert.Equal($"hidden {Unit}", rig.Names()[^1]);

        // A game that says what it pays has that on the card instead; the reward event is the network's own.
        rig.Call(() => ads.LoadRewardedAd(Unit));
        rig.Run(1.1);
        rig.Call(() => ads.ShowRewardedAd(Unit, "+200 coins"));
        rig.Run(6);
        Assert.Equal("+200 coins", ads.Overlay.RewardText);
        Assert.Equal($"reward {Unit} 1 coins", rig.Names()[^1]);
    }

    /// <summary>
    /// With nothing loaded the code is -1; a configured display failure passes its own code
    /// through, here -23. The text in because only labels the readiness assertion when it fails.
    /// </summary>
    [Theory]
    [InlineData("nothing loaded", false, null, -1)]
    [InlineData("configured failure", true, -23, -23)]
    public void A_show_that_cannot_display_fails_on_the_next_frame_and_spends_the_ad(string because, bool load, int? displayFailure, int code)
    {
        using var rig = new ServiceRig();
        var settings = AdSettings.Defaults with { Interstitial = AdSettings.Defaults.Interstitial with { DisplayFailure = displayFailure } };
        var ads = rig.Ads(settings);
        if (load)
        {
            rig.Call(() => ads.LoadInterstitial(Unit));
            rig.Run(1.1);
        }
        int before = rig.Events.Count;

        rig.Call(() => ads.ShowInterstitial(Unit));
        // The failure must not be raised inside the call to ShowInterstitial: the count is
        // unchanged here and exactly one higher after the next frame.
        Assert.Equal(before, rig.Events.Count);
        rig.Host.RunFrame();

        Assert.Equal($"display failed {Unit} {code}", rig.Names()[^1]);
        Assert.Equal(before + 1, rig.Events.Count);
        // An ad that failed to display is gone all the same, so a new load is needed before the
        // next try.
        Assert.False(ads.IsInterstitialReady(Unit), because);
        Assert.False(ads.Overlay.FullScreenVisible);
    }

    [Fact]
    public void A_second_show_while_an_ad_is_on_screen_fails_and_leaves_the_ready_ad_ready()
    {
        using var rig = new ServiceRig();
        var ads = rig.Ads();
        // Two unit names keep the events apart: the interstitial goes up first while the rewarded
        // ad waits, ready.
        rig.Call(() => { ads.LoadInterstitial(Unit); ads.LoadRewardedAd("rewarded"); });
        rig.Run(1.1);
        rig.Call(() => ads.ShowInterstitial(Unit));
        rig.Host.RunFrame();

        // This show is turned down because the screen is taken, with the same -1 as an empty unit.
        // Unlike a configured display failure it leaves the loaded ad alone.
        rig.Call(() => ads.ShowRewardedAd("rewarded"));
        rig.Host.RunFrame();

        Assert.Equal("display failed rewarded -1", rig.Names()[^1]);
        Assert.True(ads.IsRewardedAdReady("rewarded"));
        // The interstitial's three seconds have to pass before its close button can be tapped.
        rig.Run(3.1);
        Tap(rig, ads.Overlay.CloseRect.ScreenRect.Center);
        rig.Call(() => ads.ShowRewardedAd("rewarded"));
        rig.Host.RunFrame();
        // Second from the end, because the revenue event follows the displayed one on the same
        // frame.
        Assert.Equal("displayed rewarded", rig.Names()[^2]);
    }

    /// <summary>
    /// The codes are handed on unchanged, whether positive or negative.
    /// </summary>
    [Theory]
    [InlineData(204)]
    [InlineData(-1009)]
    [InlineData(-5001)]
    public void Without_fill_a_load_fails_after_its_delay_with_the_configured_code(int code)
    {
        using var rig = new ServiceRig();
        var ads = rig.Ads(AdSettings.Defaults with
        {
            Interstitial = AdSettings.Defaults.Interstitial with { Fill = false, ErrorCode = code, LoadDelaySeconds = 2 },
        });
        rig.Call(() => ads.LoadInterstitial(Unit));
        // 1.9 and then 0.2 seconds bracket the configured delay of 2, so a failure takes as long
        // as a successful load would.
        rig.Run(1.9);
        Assert.Empty(rig.Events);
        rig.Run(0.2);

        Assert.Equal(new[] { $"load failed {Unit} {code}" }, rig.Names());
        Assert.False(ads.IsInterstitialReady(Unit));
        // The unit is free to load again: a retry asks the network once more.
        rig.Call(() => ads.LoadInterstitial(Unit));
        rig.Run(2.1);
        Assert.Equal(2, rig.Events.Count);
    }

    [Fact]
    public void While_a_full_screen_ad_is_up_clicks_reach_the_ad_and_not_the_game_behind_it()
    {
        using var rig = new ServiceRig();
        rig.World.ScreenSize = new Vector2(900, 960); // wider than the game's canvas: bands at the sides
        var ads = rig.Ads();
        int gameClicks = 0;
        var game = UiBuilder.CreateCanvas(rig.World, "Game Canvas");
        var gameButton = UiBuilder.CreateImage(rig.World, "Game Button", game.Transform, Color.White);
        // With the button under the whole canvas, a tap that slipped through the ad there would
        // raise gameClicks.
        gameButton.RectTransform!.Stretch(); // the whole reference area
        gameButton.SceneObject.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        rig.Call(() => ads.LoadInterstitial(Unit));
        rig.Run(1.1);
        rig.Call(() => ads.ShowInterstitial(Unit));
        rig.Host.RunFrame();
        // Lays the UI out now, so that the card's rectangle is up to date for the window before
        // taps are aimed by it.
        UiSystem.Of(rig.World).LayoutNow();

        var card = ads.Overlay.CardRect.ScreenRect;
        Tap(rig, card.Center);
        Tap(rig, new Vector2(card.Center.X, card.Bottom + 20)); // over the game button, outside the card
        Tap(rig, new Vector2(5, 480)); // in a band beside the game's canvas
        Assert.Equal(0, gameClicks);
        Assert.Equal($"clicked {Unit}", rig.Names()[^1]);
        // Three taps but one click: only the tap on the card counts as a click on the ad, the
        // other two are swallowed.
        Assert.Single(rig.Names(), n => n.StartsWith("clicked", StringComparison.Ordinal));

        rig.Run(3.1);
        Tap(rig, ads.Overlay.CloseRect.ScreenRect.Center);
        // With the ad closed the same button does react, which shows that the zero above came from
        // the ad and not from a dead button.
        Tap(rig, new Vector2(450, 480));
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void A_banner_loads_is_shown_at_the_bottom_across_the_window_pays_on_display_and_reports_clicks()
    {
        using var rig = new ServiceRig();
        rig.World.ScreenSize = new Vector2(800, 960);
        var ads = rig.Ads();
        // ShowBanner comes before there is anything to show. The wish is remembered, and the
        // banner appears by itself once it has loaded.
        rig.Call(() =>
        {
            ads.CreateBanner(Unit, BannerPosition.BottomCenter);
            ads.SetBannerExtraParameter(Unit, "adaptive_banner", "true");
            ads.SetBannerBackgroundColor(Unit, Color.White);
            ads.ShowBanner(Unit);
        });
        rig.Run(0.9);
        Assert.False(ads.Overlay.BannerVisible); // nothing to show before the first fill
        rig.Run(0.2);

        Assert.Equal(new[] { $"banner loaded {Unit}", $"banner revenue {Unit}" }, rig.Names());
        Assert.True(ads.Overlay.BannerVisible);
        Assert.Equal("true", ads.BannerExtraParameter("adaptive_banner"));
        // The strip spans the 800 wide window from edge to edge and ends at its lower edge, 960;
        // only its height has some leeway.
        RectF strip = ads.Overlay.BannerRect;
        Assert.Equal(0f, strip.X, 1f);
        Assert.Equal(800f, strip.Width, 1f);
        Assert.Equal(960f, strip.Bottom, 1f);
        Assert.InRange(strip.Height, 40f, 120f);

        Tap(rig, strip.Center);
        rig.Run(0.3);
        // The slice skips the two events of the load. One tap gives click, expansion and collapse,
        // all without a second tap.
        Assert.Equal(new[] { $"banner clicked {Unit}", $"banner expanded {Unit}", $"banner collapsed {Unit}" }, rig.Names()[2..]);

        rig.Call(() => ads.HideBanner(Unit));
        Assert.False(ads.Overlay.BannerVisible);
        // Showing a hidden banner needs no new load, but it counts as another display and so pays
        // again.
        rig.Call(() => ads.ShowBanner(Unit));
        rig.Host.RunFrame();
        Assert.Equal($"banner revenue {Unit}", rig.Names()[^1]);
    }

    [Fact]
    public void A_banner_without_fill_reports_the_failure_and_asks_again_later()
    {
        using var rig = new ServiceRig();
        var ads = rig.Ads(AdSettings.Defaults with { Banner = AdSettings.Defaults.Banner with { Fill = false, ErrorCode = -1009 } });
        rig.Call(() => { ads.CreateBanner(Unit, BannerPosition.BottomCenter); ads.ShowBanner(Unit); });
        rig.Run(1.1);
        Assert.Equal(new[] { $"banner failed {Unit} -1009" }, rig.Names());
        Assert.False(ads.Overlay.BannerVisible);
        // No call is made in this wait: the second failure comes from the network's own retry.
        rig.Run(LocalAdNetwork.BannerRetrySeconds);
        Assert.Equal(2, rig.Events.Count);
    }

    [Fact]
    public void Ads_run_on_real_time_while_the_game_is_paused()
    {
        using var rig = new ServiceRig();
        var ads = rig.Ads(autoClose: true);
        // Stops the game's clock. The last assertion confirms it stood still while the ad loaded,
        // counted down and closed.
        rig.World.Time.TimeScale = 0f;
        rig.Call(() => ads.LoadInterstitial(Unit));
        rig.Run(1.1);
        rig.Call(() => ads.ShowInterstitial(Unit));
        rig.Run(3.2);
        Assert.Equal($"hidden {Unit}", rig.Names()[^1]);
        Assert.Equal(0f, rig.World.Time.Time);
    }

    [Fact]
    public void Frames_with_an_ad_counting_down_on_screen_allocate_nothing()
    {
        using var rig = new ServiceRig();
        var ads = rig.Ads(AdSettings.Defaults with { Interstitial = AdSettings.Defaults.Interstitial with { DurationSeconds = 30 } });
        rig.Call(() => { ads.CreateBanner("banner", BannerPosition.BottomCenter); ads.ShowBanner("banner"); ads.LoadInterstitial(Unit); });
        rig.Run(1.1);
        rig.Call(() => ads.ShowInterstitial(Unit));
        // Lets the ad appear and its countdown begin, so the cost of putting it up falls outside
        // the measured windows.
        rig.Run(1.5);

        long allocated = Allocations.Least(() => rig.Run(3)); // three changes of the countdown in each window

        // Shows that the countdown was really running while allocations were measured: 1.5 seconds
        // and three windows of 3 leave about 19.5 of 30, which rounds up to 20.
        Assert.Equal("20", ads.Overlay.TimerText);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Runs two frames after the tap so that its effects are in place when the caller asserts. Each
    /// tap therefore also moves the ads' time on by two frames.
    /// </summary>
    private static void Tap(ServiceRig rig, Vector2 at)
    {
        rig.Host.Input.Tap(at);
        rig.Host.RunFrames(2);
    }
}
