/*
 * Tests how ad settings are read from a file in a data folder, each test working in a temporary
 * folder of its own. A missing file gives the defaults, a valid one overrides only the keys it
 * names, and a malformed or unreadable one is logged as an error and gives the defaults. Tests of
 * faults open the log capture before loading, because the reader reports through the log and not
 * by an exception. The last test follows a setting from the file through the publisher services to
 * the initialisation event.
 */
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Services.Ads;

namespace TwinLanes.Services.Tests;

public sealed class AdSettingsReaderTests
{
    [Fact]
    public void Without_a_file_every_load_fills_after_a_second_and_consent_does_not_apply()
    {
        using var dir = new TempDirectory();
        var settings = AdSettingsReader.Load(dir.Path);

        // Compares references: without a file the reader hands back the shared defaults object
        // itself, not an equal copy.
        Assert.Same(AdSettings.Defaults, settings);
        Assert.Equal(ConsentDialogState.DoesNotApply, settings.ConsentDialogState);
        foreach (var unit in new[] { settings.Banner, settings.Interstitial, settings.Rewarded })
        {
            Assert.True(unit.Fill);
            Assert.Equal(1.0, unit.LoadDelaySeconds);
            // The error code has a value even though loads succeed; it comes into use once fill is
            // switched off.
            Assert.Equal(204, unit.ErrorCode);
            Assert.Null(unit.DisplayFailure);
        }
    }

    [Fact]
    public void A_file_sets_each_kind_and_leaves_the_rest_at_the_defaults()
    {
        using var dir = new TempDirectory();
        // Each section leaves out some keys on purpose. The banner names no load delay and keeps
        // 1.0, the interstitial names no fill and keeps true, and the rewarded ad keeps its
        // duration of 5.0. An explicit null for displayFailure means no failure.
        File.WriteAllText(Path.Combine(dir.Path, AdSettings.FileName), """
            {
              "consentDialogState": "Applies",
              "banner": { "fill": false, "errorCode": -1009 },
              "interstitial": { "loadDelaySeconds": 0.5, "displayFailure": -23, "durationSeconds": 2 },
              "rewarded": { "rewardLabel": "gems", "rewardAmount": 5, "displayFailure": null }
            }
            """);

        var s = AdSettingsReader.Load(dir.Path);

        Assert.Equal(ConsentDialogState.Applies, s.ConsentDialogState);
        Assert.Equal((false, -1009, 1.0), (s.Banner.Fill, s.Banner.ErrorCode, s.Banner.LoadDelaySeconds));
        Assert.Equal((true, 0.5, -23, 2.0), (s.Interstitial.Fill, s.Interstitial.LoadDelaySeconds, s.Interstitial.DisplayFailure, s.Interstitial.DurationSeconds));
        Assert.Equal(("gems", 5, (int?)null, 5.0), (s.Rewarded.RewardLabel, s.Rewarded.RewardAmount, s.Rewarded.DisplayFailure, s.Rewarded.DurationSeconds));
    }

    /// <summary>
    /// Keys are checked per section: rewardAmount is refused under banner though rewarded accepts
    /// it. Types are strict as well, so "204" in quotes is no whole number and 1 is not true. Each
    /// fault is only a part of the expected message.
    /// </summary>
    [Theory]
    [InlineData("{ \"banner\": { \"fill\": ", "$: not valid JSON")]
    [InlineData("[1, 2]", "the top level must be an object")]
    [InlineData("{ \"consentDialogState\": \"Sometimes\" }", "consentDialogState must be")]
    [InlineData("{ \"interstitial\": { \"fil\": false } }", "unknown key \"interstitial.fil\"")]
    [InlineData("{ \"banner\": { \"rewardAmount\": 3 } }", "unknown key \"banner.rewardAmount\"")]
    [InlineData("{ \"rewarded\": { \"loadDelaySeconds\": -1 } }", "rewarded.loadDelaySeconds must be a number of 0 or more")]
    [InlineData("{ \"interstitial\": { \"errorCode\": \"204\" } }", "interstitial.errorCode must be a whole number")]
    [InlineData("{ \"rewarded\": { \"fill\": 1 } }", "rewarded.fill must be true or false")]
    [InlineData("{ \"banners\": {} }", "unknown key \"banners\"")]
    public void A_malformed_file_is_named_in_one_error_line_with_its_fault_and_the_defaults_hold(string json, string fault)
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, AdSettings.FileName);
        File.WriteAllText(path, json);
        using var log = new LogCapture();

        var settings = AdSettingsReader.Load(dir.Path);

        // One fault discards the whole file; no valid section of it is kept.
        Assert.Same(AdSettings.Defaults, settings);
        // Only lines naming this file are counted, so other log output cannot upset the check for
        // a single line.
        var lines = log.Lines.Where(l => l.Message.Contains(path, StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(fault, line.Message);
        Assert.DoesNotContain('\n', line.Message);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_reported_and_the_defaults_hold()
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, AdSettings.FileName);
        // A folder with the file's name makes the read fail without any change to permissions.
        Directory.CreateDirectory(path);
        using var log = new LogCapture();

        Assert.Same(AdSettings.Defaults, AdSettingsReader.Load(dir.Path));
        Assert.True(log.Contains(LogLevel.Error, $"Ad settings '{path}' cannot be read (is a folder, not a file"));
    }

    /// <summary>
    /// The two cases fail at different stages. The first has a byte that UTF-8 never uses, reported
    /// by line and column counted from 1. The second gets as far as a key whose value is not valid
    /// text, so it is reported by its path in the JSON.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0xFF, 0x22, 0x3A, 0x31, 0x7D }, "$: not valid UTF-8: byte 0xFF at line 1, column 3")]
    [InlineData(new byte[] { 0x7B, 0x22, 0x72, 0x65, 0x77, 0x61, 0x72, 0x64, 0x65, 0x64, 0x22, 0x3A, 0x7B, 0x22, 0x72, 0x65, 0x77, 0x61, 0x72, 0x64, 0x4C, 0x61, 0x62, 0x65, 0x6C, 0x22, 0x3A,
        0x22, 0x5C, 0x75, 0x44, 0x38, 0x30, 0x30, 0x22, 0x7D, 0x7D }, "$.rewarded.rewardLabel: must be valid text")]
    public void Bytes_that_are_not_text_are_named_in_one_error_line_and_the_defaults_hold(byte[] bytes, string fault)
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, AdSettings.FileName);
        File.WriteAllBytes(path, bytes);
        using var log = new LogCapture();

        Assert.Same(AdSettings.Defaults, AdSettingsReader.Load(dir.Path));
        var line = Assert.Single(log.Lines, l => l.Message.Contains(path, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);
        // The path and the fault must stand together in one sentence, unlike the looser check for
        // malformed JSON above.
        Assert.Contains($"Ad settings '{path}' are malformed: {fault}", line.Message);
    }

    [Fact]
    public void The_network_reads_its_consent_dialog_state_from_the_file()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(Path.Combine(dir.Path, AdSettings.FileName), "{ \"consentDialogState\": \"Unknown\" }");
        using var rig = new ServiceRig();
        var services = TwinLanes.Services.LocalPublisherServices.Create(rig.World, dir.Path, new TwinLanes.Services.LocalServiceOptions());
        SdkConfiguration? told = null;
        // Subscribed before InitializeSdk so that the event cannot be missed. It is awaited by
        // running the rig for half a second.
        services.Ads.OnSdkInitializedEvent += c => told = c;

        services.Ads.SetSdkKey("key");
        services.Ads.InitializeSdk();
        rig.Run(0.5);

        // Unknown differs from the default DoesNotApply, so the value can only have come from the
        // file. If the event never came, told is null and the check fails too.
        Assert.Equal(ConsentDialogState.Unknown, told?.ConsentDialogState);
    }
}
