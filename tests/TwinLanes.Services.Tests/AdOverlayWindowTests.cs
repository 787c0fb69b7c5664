/*
 * Draws the local ad network's banner, interstitial and rewarded video over a plain green game in
 * a hidden window and checks each by its pixels. A script keyed on the frame number shows the ads
 * and asks for screenshots; the following callback stores each picture with the overlay's
 * rectangles of that moment. The assertions run after the host has stopped and work only on those
 * stored entries. A second test sends the app to the background through the Android bridge and
 * checks that the window is minimised while frames go on.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.Services.Ads;
using TwinLanes.Services.Timing;
using Xunit.Abstractions;

namespace TwinLanes.Services.Tests;

[Collection(WindowCollection.Name)]
public sealed class AdOverlayWindowTests
{
    /// <summary>
    /// The banner, interstitial and rewarded calls are all given this one id.
    /// </summary>
    private const string Unit = "0123456789abcdef";
    private static readonly Color GameColor = Color.FromHex("#5BBE4A");
    private static readonly Color Header = Color.FromHex("#2E9BE6");
    private static readonly Color Badge = Color.FromHex("#FFD23F");
    private static readonly Color Ink = Color.FromHex("#1B2233");

    private readonly ITestOutputHelper _output;

    public AdOverlayWindowTests(ITestOutputHelper output) => _output = output;

    [WindowFact]
    public void The_banner_the_interstitial_card_and_the_rewarded_video_are_drawn_over_the_game()
    {
        using var world = new World { RethrowCallbackExceptions = true };
        // The run covers 420 / 60 = 7 seconds, far less than one fixed step of 1000 seconds.
        world.Time.FixedDeltaTime = 1000f;
        var game = UiBuilder.CreateCanvas(world, "Game");
        UiBuilder.CreateImage(world, "Backdrop", game.Transform, GameColor).RectTransform!.Stretch();
        // Two seconds are 120 frames, so the ad shown at frame 280 earns its reward at about frame
        // 400, in time for the last screenshot.
        var settings = AdSettings.Defaults with { Rewarded = AdSettings.Defaults.Rewarded with { DurationSeconds = 2 } };
        // Closing by itself, the interstitial shown at frame 80 has 200 frames, about 3.3 seconds,
        // to be gone before the rewarded ad is shown.
        var ads = new LocalAdNetwork(world, settings, autoClose: true, pump: ServicePump.Of(world));
        ads.CreateBanner(Unit, BannerPosition.BottomCenter);
        ads.ShowBanner(Unit);
        ads.LoadInterstitial(Unit);
        ads.LoadRewardedAd(Unit);

        string folder = Environment.GetEnvironmentVariable("TWINLANES_SCREENSHOT_DIR") ?? Path.GetTempPath();
        var shots = new Dictionary<string, (ScreenCapture Shot, RectF Card, RectF Close, RectF Banner)>();
        string? pending = null;
        var host = new WindowHost(world, new WindowHostOptions
        {
            Width = 360, Height = 640, Hidden = true, Msaa = false, FitToMonitor = false,
            MaxFrames = 420, FixedFrameTime = 1f / 60f,
        });
        host.AfterFrame = h =>
        {
            // This runs before the switch, so a picture requested in one callback is collected in
            // a later one. The capture itself carries no name; pending tells which shot it belongs
            // to.
            if (pending is not null && h.LastCapture is { } capture && !shots.ContainsKey(pending))
            {
                // The rectangles are stored with the picture because the overlay changes as later
                // ads come and go.
                shots[pending] = (capture, ads.Overlay.CardRect.ScreenRect, ads.Overlay.CloseRect.ScreenRect, ads.Overlay.BannerRect);
                pending = null;
            }
            // Only one name can be pending, so two calls must lie more than a frame apart.
            void Shoot(string name)
            {
                pending = name;
                h.RequestScreenshot(Path.Combine(folder, $"twin-lanes-ad-{name}.png"));
            }
            switch (h.FramesDrawn)
            {
                // With the default load delay of one second the banner is loaded at about frame
                // 60, so it is on screen by now.
                case 75: Shoot("banner"); break;
                case 80: ads.ShowInterstitial(Unit); break;
                case 110: Shoot("interstitial"); break;
                // Automatic closing is switched off so that the rewarded ad stays up with its
                // close button after the reward.
                case 280: ads.AutoClose = false; ads.ShowRewardedAd(Unit); break;
                case 320: Shoot("rewarded"); break;
                // Frame 410 is 130 frames, or about 2.2 seconds, after the ad was shown, just past
                // its two seconds.
                case 420 - 10: Shoot("reward"); break;
            }
        };

        Assert.Equal(WindowHost.ExitOk, host.Run());
        // Sorting puts "reward" before "rewarded"; the comparison fails if a shot was never
        // collected.
        Assert.Equal(new[] { "banner", "interstitial", "reward", "rewarded" }, shots.Keys.Order());
        foreach (var name in shots.Keys) _output.WriteLine($"screenshot {Path.Combine(folder, $"twin-lanes-ad-{name}.png")}");

        // The banner: a white strip along the whole bottom edge, the game above it untouched.
        var (banner, _, _, strip) = shots["banner"];
        Assert.Equal(640f, strip.Bottom, 1f);
        Assert.True(Count(banner, strip, c => c.R > 0.95f && c.G > 0.95f && c.B > 0.95f) > strip.Width * strip.Height * 0.6f, "banner white");
        Assert.True(Count(banner, strip, c => Near(c, Badge, 0.08f)) > 100, "banner AD badge");
        Assert.True(Near(banner.GetPixel(180, 200), GameColor, 0.03f), "the game shows above the banner");

        // The interstitial card: white with a blue header and the yellow AD badge; the game behind is dimmed.
        var (card, cardRect, closeRect, _) = shots["interstitial"];
        // A band from 55% to 65% of the card's height, 10 pixels in from each side: below the
        // header and above the countdown, whose centre is at 72%.
        var lower = new RectF(cardRect.X + 10, cardRect.Y + cardRect.Height * 0.55f, cardRect.Width - 20, cardRect.Height * 0.1f);
        Assert.True(Count(card, lower, c => c.R > 0.95f && c.G > 0.95f && c.B > 0.95f) > lower.Width * lower.Height * 0.8f, "card white");
        var top = new RectF(cardRect.X, cardRect.Y, cardRect.Width, cardRect.Height * 0.3f);
        Assert.True(Count(card, top, c => Near(c, Header, 0.05f)) > top.Width * top.Height * 0.4f, "card header");
        Assert.True(Count(card, top, c => Near(c, Badge, 0.08f)) > 100, "card AD badge");
        Assert.True(Count(card, top, c => c.R > 0.95f && c.G > 0.95f && c.B > 0.95f) > 100, "title text");
        var dimmed = card.GetPixel(8, 8);
        // The undimmed green is 0xBE / 255, about 0.75, so the picture must have lost at least two
        // thirds of it.
        Assert.True(dimmed.G < 0.25f, $"the game behind the ad should be dimmed, got {dimmed}");
        // Taken half a second into the ad. A few pixels of a similar colour are tolerated, while a
        // drawn button would fill over 40% of this area, as the reward shot checks.
        Assert.True(Count(card, closeRect, c => Near(c, Ink, 0.06f)) < 10, "no close button before the ad's time is up");
        Assert.True(Count(card, RectF.FromCenter(cardRect.Center + new Vector2(0, cardRect.Height * 0.22f), new Vector2(60, 60)), c => Near(c, Header, 0.05f)) > 500, "countdown");

        // The rewarded video once its reward is granted: the close button is up.
        var (reward, _, rewardClose, _) = shots["reward"];
        Assert.True(Count(reward, rewardClose, c => Near(c, Ink, 0.06f)) > rewardClose.Width * rewardClose.Height * 0.4f, "close button");
        Assert.True(Count(reward, rewardClose, c => c.R > 0.9f && c.G > 0.9f && c.B > 0.9f) > 20, "X on the close button");
    }

    [WindowFact]
    public void Sending_the_game_to_the_background_minimises_the_window_and_the_game_runs_on()
    {
        using var world = new World { RethrowCallbackExceptions = true };
        var bridge = new TwinLanes.Services.Android.LocalAndroidBridge(world);
        var host = new WindowHost(world, new WindowHostOptions
        {
            Width = 200, Height = 200, Hidden = true, Msaa = false, FitToMonitor = false, MaxFrames = 20, FixedFrameTime = 1f / 60f,
        });
        host.AfterFrame = h =>
        {
            // Called at frame 5, which leaves 15 frames to show that a minimised window does not
            // stop the loop.
            if (h.FramesDrawn == 5) Assert.True(bridge.CurrentActivity!.MoveTaskToBack(true));
        };

        Assert.Equal(WindowHost.ExitOk, host.Run());

        Assert.Equal(1, WindowControl.Of(world).MinimizeCount);
        Assert.Equal(20, host.FramesDrawn);
        // Once Run has returned the control no longer has a window, though its minimise count can
        // still be read.
        Assert.False(WindowControl.Of(world).HasWindow);
    }

    private static int Count(ScreenCapture shot, RectF area, Func<Color, bool> test) => shot.CountPixels(area, test);

    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;
}
