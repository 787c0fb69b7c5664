/*
 * Exercises the local push, social, attribution and Android classes through their public calls.
 * The push and social tests run on the rig's pump, where answers arrive only as frames pass, and
 * wrap the triggering calls in rig.Call to prove that nothing is raised inside them. The
 * attribution tests need no world: they call the SDK directly and read the captured log, mostly to
 * see that tokens stay out of it. The bridge test looks at the window control of the same world to
 * see what a request did.
 */
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Hosting;
using TwinLanes.Services.Android;
using TwinLanes.Services.Attribution;
using TwinLanes.Services.Push;
using TwinLanes.Services.Social;

namespace TwinLanes.Services.Tests;

/// <summary>The push, social, attribution and platform stand-ins.</summary>
public sealed class SmallServiceTests
{
    [Fact]
    public void The_push_token_arrives_once_a_moment_after_the_first_subscriber()
    {
        using var rig = new ServiceRig();
        var push = new LocalPushMessaging(rig.Pump);
        var tokens = new List<string>();

        // Only this handler records an event, while both add the token, hence one name but two
        // tokens further down.
        rig.Call(() => push.TokenReceived += (_, e) => { rig.Record("token"); tokens.Add(e.Token); });
        rig.Call(() => push.TokenReceived += (_, e) => tokens.Add(e.Token));
        rig.Run(0.5);
        // Subscribed after the delivery, this handler gets nothing even two seconds later, so the
        // count stays at 2.
        push.TokenReceived += (_, e) => tokens.Add(e.Token);
        rig.Run(2);

        Assert.Equal(new[] { "token" }, rig.Names());
        Assert.Equal(2, tokens.Count);
        Assert.Equal(tokens[0], tokens[1]);
        Assert.True(tokens[0].Length >= 40, tokens[0]);
        Assert.Equal(push.Token, tokens[0]);
    }

    [Fact]
    public void The_social_sdk_completes_its_start_later_and_counts_activations_only_once_started()
    {
        using var rig = new ServiceRig();
        using var log = new LogCapture();
        var social = new LocalSocialSdk(rig.Pump);

        // Too early: it leaves a warning and is not counted, so only the call after the start
        // makes up the single activation.
        social.ActivateApp();
        rig.Call(() => social.Init(() => rig.Record("init complete"), _ => rig.Record("hidden")));
        Assert.False(social.IsInitialized);
        rig.Run(0.5);
        social.ActivateApp();

        Assert.Equal(new[] { "init complete" }, rig.Names());
        Assert.True(social.IsInitialized);
        Assert.Equal(1, social.Activations);
        Assert.True(log.Contains(LogLevel.Warning, "ActivateApp before Init has completed"));
    }

    [Fact]
    public void The_attribution_sdk_keeps_its_configuration_and_starts_once_and_never_logs_a_token_in_the_clear()
    {
        const string appToken = "abc123def456";
        const string deviceToken = "push-token-0123456789-zz";
        using var log = new LogCapture();
        var sdk = new LocalAttributionSdk();

        // The device token is given before Start and must still be there afterwards.
        sdk.SetDeviceToken(deviceToken);
        var config = new AttributionConfig(appToken, AttributionEnvironment.Sandbox, true) { SendInBackground = true };
        sdk.Start(config);
        // A second start changes nothing: the first configuration object stays in place. Its
        // different token lets the log check below notice if it was written out.
        sdk.Start(new AttributionConfig("zzzzzzzzzzzz", AttributionEnvironment.Production, true));

        Assert.True(sdk.IsStarted);
        Assert.Same(config, sdk.Config);
        Assert.Equal(deviceToken, sdk.DeviceToken);
        Assert.True(log.Contains(LogLevel.Info, "environment Sandbox"));
        Assert.True(log.Contains(LogLevel.Info, "app token **** (12 characters)"));
        // The app token ends in "56", so this catches a mask that leaves the last characters
        // visible before a comma.
        Assert.False(log.Mentions("56,"));
        Assert.False(log.Mentions(appToken));
        Assert.False(log.Mentions(deviceToken));
        Assert.False(log.Mentions("zzzzzzzzzzzz"));
    }

    /// <summary>
    /// The mask shows the length and none of the characters, however short the token is; null has
    /// its own text.
    /// </summary>
    [Theory]
    [InlineData(null, "(none)")]
    [InlineData("short", "**** (5 characters)")]
    [InlineData("abcdefgh", "**** (8 characters)")]
    public void Tokens_are_masked_fully_to_their_length(string? token, string masked) =>
        Assert.Equal(masked, LocalAttributionSdk.Mask(token));

    [Fact]
    public void A_suppressed_log_level_keeps_the_attribution_sdk_silent()
    {
        using var log = new LogCapture();
        var sdk = new LocalAttributionSdk();
        // Suppressing the log must not stop the start itself. The search is for "****", the mark
        // that a masked token leaves in a line.
        sdk.Start(new AttributionConfig("q1w2e3r4t5y6", AttributionEnvironment.Production, true) { LogLevel = AttributionLogLevel.Suppress });
        sdk.SetDeviceToken("a-token-that-is-long-7x");

        Assert.True(sdk.IsStarted);
        Assert.False(log.Mentions("****"));
    }

    [Fact]
    public void The_platform_bridge_finds_no_other_app_and_sends_the_game_back_only_through_a_window()
    {
        using var rig = new ServiceRig();
        var bridge = new LocalAndroidBridge(rig.World);
        var activity = bridge.CurrentActivity!;

        Assert.Null(activity.GetPackageManager().GetLaunchIntentForPackage("com.example.other"));

        var window = WindowControl.Of(rig.World);
        // The call reports success even without a window, so the return value does not tell
        // whether a request was kept.
        Assert.True(activity.MoveTaskToBack(true));
        Assert.False(window.TakeMinimizeRequest()); // headless: dropped
        window.HasWindow = true;
        // With a window the request waits until it is taken. The count of 1 shows that the dropped
        // request was not added.
        Assert.True(activity.MoveTaskToBack(true));
        Assert.True(window.TakeMinimizeRequest());
        Assert.Equal(1, window.MinimizeCount);
    }
}
