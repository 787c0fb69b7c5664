using TwinLanes.DevTools;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.UI;
using TwinLanes.Framework;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Window;

/// <summary>
/// The start screen, a race, the game's panels and the consent window drawn in a real window,
/// checked where the pictures matter (a panel's dim reaches every corner, the coin pill sits in
/// the corner). The rectangles are checked at every size headless; these run a portrait and an
/// ultra-wide window, and all five sizes players use when TWINLANES_SCREENSHOT_DIR is set, where
/// the pictures are then kept to be looked at.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class LayoutScreenshotTests
{
    public static TheoryData<int, int> Sizes() =>
        Environment.GetEnvironmentVariable("TWINLANES_SCREENSHOT_DIR") is null
            ? new TheoryData<int, int> { { 540, 960 }, { 2560, 1080 } }
            : new TheoryData<int, int> { { 540, 960 }, { 400, 1000 }, { 1280, 800 }, { 1920, 1080 }, { 2560, 1080 } };

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void The_start_screen_and_the_panels_over_it_fill_the_window(int width, int height)
    {
        using var level = new LevelWindow(width, height);
        UIManager ui = null!;
        level.Run(200, f =>
        {
            switch (f)
            {
                case 40:
                    ui = level.World.FindFirst<UIManager>()!;
                    level.Shoot("start");
                    break;
                case 41:
                    ui.requestStoreReview.OpenClosePanel(true);
                    ui.requestStoreReview.OPENSTAR(3);
                    break;
                case 70:
                    level.Shoot("review");
                    break;
                case 71:
                    ui.requestStoreReview.CANCEL();
                    ui.pausePanel.OpenPanel();
                    break;
                case 100:
                    level.Shoot("pause");
                    break;
                case 101:
                    ui.pausePanel.SETTINGS();
                    break;
                case 130:
                    level.Shoot("settings");
                    break;
                case 131:
                    ui.settingsPanel.SETTINGSCLOSE();
                    ui.pausePanel.RESUME();
                    EventManager.LevelManagerLose.Raise();
                    break;
                case 195:
                    level.Shoot("lose");
                    break;
            }
        });

        var coins = ui.coinPanel.coinPanel.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(coins.X + coins.Width > width - 0.06f * Math.Min(width, height) && coins.Y < 0.06f * height, $"the coin pill {coins} is in the top right corner of {width}x{height}");
        foreach (var name in new[] { "review", "pause", "settings", "lose" }) AssertDimmedCorners(level.Shots[name], name);
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void A_race_and_its_win_panel(int width, int height)
    {
        using var level = new LevelWindow(width, height, autoplay: AutoplayMode.Optimal);
        level.Run(800, f =>
        {
            if (f == 420) level.Shoot("race");
            // The bot would leave the panel; the end is raised by hand with the bot's race still on.
            if (f == 430)
            {
                level.World.FindFirst<Autoplay>()!.Enabled = false;
                EventManager.LevelManagerWin.Raise();
            }
            if (f == 790) level.Shoot("win");
        });
        Assert.True(level.World.FindFirst<VehicleController>()!.vehicle.startRace);
        AssertDimmedCorners(level.Shots["win"], "win");
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void The_consent_window_dims_the_whole_window(int width, int height)
    {
        using var level = new LevelWindow(width, height, askConsent: true);
        level.Run(150, f => { if (f == 148) level.Shoot("consent"); });
        Assert.True(Orvell.GdprConsentManager.Instance!.consentWindow!.ActiveInHierarchy);
        AssertDimmedCorners(level.Shots["consent"], "consent");
    }

    /// <summary>The top corners, and the bottom ones just above the ad banner (which an ad network
    /// keeps over everything), are darker than the bright sky and grass of the race.</summary>
    private static void AssertDimmedCorners(ScreenCapture shot, string what)
    {
        int low = (int)(shot.Height * 0.85f);
        foreach (var (x, y) in new[] { (2, 2), (shot.Width - 3, 2), (2, low), (shot.Width - 3, low) })
        {
            var c = shot.GetPixel(x, y);
            Assert.True(c.R + c.G + c.B < 1.5f, $"{what}: corner ({x}, {y}) of {shot.Width}x{shot.Height} is {c}, not dimmed");
        }
    }
}
