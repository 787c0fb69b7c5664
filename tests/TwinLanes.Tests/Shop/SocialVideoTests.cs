/*
 * Checks how a web page is opened, without starting a browser: once through the device of a run
 * with no window, read from the log, and once through a DesktopDevice whose launch delegate
 * records the calls.
 */
using Orvell.BaseSDKs;
using TwinLanes.Services.Device;
using TwinLanes.Services.Social;

namespace TwinLanes.Tests.Shop;

[Collection(GlobalStateCollection.Name)]
public class SocialVideoTests
{
    [Fact]
    public void A_run_without_a_window_starts_no_browser_and_says_which_page_it_would_have_opened()
    {
        using var run = new TwinLanes.Tests.Races.RaceRun(new GameOptions { Level = 1 });
        var log = new TwinLanes.Engine.Diagnostics.MemoryLogSink();
        TwinLanes.Engine.Diagnostics.Log.AddSink(log);
        try
        {
            Assert.True(TwinLanes.Framework.GameContext.Device.OpenUrl("https://profile.example/@racer"));
        }
        finally
        {
            // The log is static, so a sink left behind would go on collecting in later tests.
            TwinLanes.Engine.Diagnostics.Log.RemoveSink(log);
        }
        Assert.True(log.Contains(TwinLanes.Engine.Diagnostics.LogLevel.Info, "not starting"));
        Assert.True(log.Contains(TwinLanes.Engine.Diagnostics.LogLevel.Info, "https://profile.example/@racer"));
    }

    [Fact]
    public void The_profile_page_opens_through_the_device_as_one_argument_with_no_shell_and_a_bad_address_opens_nothing()
    {
        var settings = PublisherAccountSettings.Load(Path.Combine(AppContext.BaseDirectory, "assets", "data", PublisherAccountSettings.FileName));
        var started = new List<(string File, IReadOnlyList<string> Arguments)>();
        // The launch delegate takes the place of starting a process, so file and arguments can be
        // compared exactly as they would be handed over.
        var device = new DesktopDevice("1.0", "Twin Lanes", isDevelopmentBuild: false, launch: (file, arguments) => started.Add((file, arguments)));

        Assert.True(new LocalSocialVideo(device, settings.TiktokProfileUrl).OpenProfile());
        var (opener, args) = Assert.Single(started);
        // Which of the three it is depends on the system the test runs on.
        Assert.Contains(opener, new[] { "xdg-open", "open", "explorer.exe" });
        Assert.Equal(new[] { new Uri(settings.TiktokProfileUrl).AbsoluteUri }, args);

        // Emptied so that the final check sees only the two refused addresses: one with a quote
        // and spaces, one that reads as an option.
        started.Clear();
        Assert.False(new LocalSocialVideo(device, "https://x.example/\" ; rm -rf ~").OpenProfile());
        Assert.False(new LocalSocialVideo(device, "--help").OpenProfile());
        Assert.Empty(started);
    }
}
