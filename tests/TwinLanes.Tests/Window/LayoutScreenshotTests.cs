using TwinLanes.DevTools;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.Framework;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Window;

/// <summary>
/// The start screen, a race, the win and lose panels and the consent window, drawn at the window
/// sizes players use, portrait to ultra-wide. Each picture is checked where the layout matters (a
/// panel's dim reaches every corner of the window, the coin pill sits in the corner); with
/// TWINLANES_SCREENSHOT_DIR set they are kept there to be looked at.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class LayoutScreenshotTests
{
    public static TheoryData<int, int> Sizes() => new()
    {
        { 540, 960 }, { 400, 1000 }, { 1280, 800 }, { 1920, 1080 }, { 2560, 1080 },
    };

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void The_start_screen_and_a_race_fill_the_window(int width, int height)
    {
        using (var level = new LevelWindow(width, height))
        {
            var shot = level.Run(40, savedAs: "start");
            var coins = level.World.FindFirst<Lumo_UI_CoinPanel>()!.coinPanel.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(coins.X + coins.Width > width - 0.06f * Math.Min(width, height) && coins.Y < 0.06f * height, $"the coin pill {coins} is in the top right corner of {width}x{height}");
            Assert.True(shot.Width == width && shot.Height == height);
        }
        using (var level = new LevelWindow(width, height, autoplay: AutoplayMode.Optimal))
        {
            level.Run(420, savedAs: "race");
            Assert.True(level.World.FindFirst<VehicleController>()!.vehicle.startRace);
        }
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void The_result_panels_dim_the_whole_window(int width, int height)
    {
        foreach (var (name, end, frames) in new[] { ("win", EventManager.LevelManagerWin, 330), ("lose", EventManager.LevelManagerLose, 90) })
        {
            using var level = new LevelWindow(width, height);
            var shot = level.Run(40 + frames, f => { if (f == 40) end.Raise(); }, savedAs: name);
            AssertDimmedCorners(shot);
        }
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void Pause_settings_and_the_review_request_dim_the_whole_window(int width, int height)
    {
        foreach (var name in new[] { "pause", "settings", "review" })
        {
            using var level = new LevelWindow(width, height);
            var shot = level.Run(60, f =>
            {
                if (f != 20) return;
                var ui = level.World.FindFirst<UIManager>()!;
                if (name == "pause") ui.pausePanel.OpenPanel();
                else if (name == "settings") ui.settingsPanel.SETTINGSOPEN();
                else ui.requestStoreReview.OPENSTAR(3);
                if (name == "review") ui.requestStoreReview.panel.SetActive(true);
            }, savedAs: name);
            AssertDimmedCorners(shot);
        }
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void The_consent_window_dims_the_whole_window(int width, int height)
    {
        using var level = new LevelWindow(width, height, askConsent: true);
        var shot = level.Run(150, savedAs: "consent");
        Assert.True(Orvell.GdprConsentManager.Instance!.consentWindow!.ActiveInHierarchy);
        AssertDimmedCorners(shot);
    }

    /// <summary>The top corners, and the bottom ones just above the ad banner (which an ad network
    /// keeps over everything), are darker than the bright sky and grass of the race.</summary>
    private static void AssertDimmedCorners(ScreenCapture shot)
    {
        int low = (int)(shot.Height * 0.85f);
        foreach (var (x, y) in new[] { (2, 2), (shot.Width - 3, 2), (2, low), (shot.Width - 3, low) })
        {
            var c = shot.GetPixel(x, y);
            Assert.True(c.R + c.G + c.B < 1.5f, $"corner ({x}, {y}) of {shot.Width}x{shot.Height} is {c}: not dimmed");
        }
    }
}
