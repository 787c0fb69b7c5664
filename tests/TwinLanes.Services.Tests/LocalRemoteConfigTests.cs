/*
 * Checks a remote config that plays the server with a JSON file in a temporary directory. A fetch
 * answers after a short delay on the rig's pump, so tests start it and then run the rig for half a
 * second. Values pass through stages: a default holds until a fetched value is activated, and
 * activated values are stored in a second file that the next instance starts from. The later tests
 * cover broken files, values of the wrong kind and the cache time.
 */
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Services.RemoteConfig;

namespace TwinLanes.Services.Tests;

public sealed class LocalRemoteConfigTests
{
    /// <summary>
    /// The JSON texts in the test data spell this name out, so the two have to change together.
    /// </summary>
    private const string Key = "int_ad_delay_android";
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    [Fact]
    public void The_dependency_check_answers_available_a_moment_later()
    {
        using var rig = new ServiceRig();
        using var dir = new TempDirectory();
        var config = new LocalRemoteConfig(rig.Pump, dir.Path);

        rig.Call(() => config.CheckAndFixDependenciesAsync(s => rig.Record($"dependencies {s}")));
        // The answer must not come from inside the call; only running the pump delivers it.
        Assert.Empty(rig.Events);
        rig.Run(0.5);

        Assert.Equal(new[] { "dependencies Available" }, rig.Names());
    }

    /// <summary>
    /// Null means no file at all. A whole number in quotes counts as a number, and a file without
    /// the key is still a success that leaves the default of 25. JSON that is cut short, or whose
    /// root is an array, fails the fetch, and the default holds as well.
    /// </summary>
    [Theory]
    [InlineData(null, LastFetchStatus.Failure, 25L)]
    [InlineData("{ \"int_ad_delay_android\": 40 }", LastFetchStatus.Success, 40L)]
    [InlineData("{ \"int_ad_delay_android\": \"0\" }", LastFetchStatus.Success, 0L)]
    [InlineData("{ \"other\": 3 }", LastFetchStatus.Success, 25L)]
    [InlineData("{ \"int_ad_delay_android\": ", LastFetchStatus.Failure, 25L)]
    [InlineData("[40]", LastFetchStatus.Failure, 25L)]
    public void A_fetch_reads_the_file_and_activation_makes_its_values_the_active_ones(string? file, LastFetchStatus status, long activeAfter)
    {
        using var rig = new ServiceRig();
        using var dir = new TempDirectory();
        if (file is not null) File.WriteAllText(Path.Combine(dir.Path, LocalRemoteConfig.FileName), file);
        var config = new LocalRemoteConfig(rig.Pump, dir.Path);
        config.SetDefaultsAsync(new Dictionary<string, object> { [Key] = 25 });

        rig.Call(() => config.FetchAsync(Hour, () => rig.Record($"fetched {config.LastFetchStatus}")));
        // Pending from the moment of the call, until the pump delivers the result.
        Assert.Equal(LastFetchStatus.Pending, config.LastFetchStatus);
        rig.Run(0.5);

        Assert.Equal(new[] { $"fetched {status}" }, rig.Names());
        Assert.Equal(25L, config.GetLong(Key)); // fetched is not active yet
        // Activation waits for the pump too, so the value read right after the call is still the
        // default.
        config.FetchAndActivateAsync();
        Assert.Equal(25L, config.GetLong(Key));
        rig.Run(0.5);
        Assert.Equal(activeAfter, config.GetLong(Key));
    }

    [Fact]
    public void Activated_values_are_the_active_ones_of_the_next_run_before_its_own_fetch()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(Path.Combine(dir.Path, LocalRemoteConfig.FileName), "{ \"int_ad_delay_android\": 40 }");
        // The first run ends with this block; only what it stored in the directory reaches the
        // second.
        using (var first = new ServiceRig())
        {
            var config = new LocalRemoteConfig(first.Pump, dir.Path);
            config.FetchAndActivateAsync();
            first.Run(0.5);
        }

        // With the source file gone, 40 can only come from the values stored by the activation.
        File.Delete(Path.Combine(dir.Path, LocalRemoteConfig.FileName));
        using var rig = new ServiceRig();
        var next = new LocalRemoteConfig(rig.Pump, dir.Path);
        next.SetDefaultsAsync(new Dictionary<string, object> { [Key] = 25 });
        Assert.Equal(40L, next.GetLong(Key));

        // A stored file that cannot be read costs its values but not the start: the defaults hold
        // and a warning is logged.
        File.WriteAllText(Path.Combine(dir.Path, LocalRemoteConfig.ActiveFileName), "{ not json");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var broken = new LocalRemoteConfig(rig.Pump, dir.Path);
            broken.SetDefaultsAsync(new Dictionary<string, object> { [Key] = 25 });
            Assert.Equal(25L, broken.GetLong(Key));
            Assert.True(log.Contains(LogLevel.Warning, "cannot be read"));
        }
        finally
        {
            // The log is shared by the whole process, so the sink has to go even when an assertion
            // fails.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void A_malformed_file_is_an_error_line_naming_it()
    {
        using var rig = new ServiceRig();
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, LocalRemoteConfig.FileName);
        // An array as a value makes the whole file malformed, unlike a plain value of the wrong
        // kind, which costs only its own key.
        File.WriteAllText(path, "{ \"int_ad_delay_android\": [1] }");
        using var log = new LogCapture();
        var config = new LocalRemoteConfig(rig.Pump, dir.Path);

        config.FetchAsync(Hour, () => { });
        rig.Run(0.5);

        Assert.Equal(LastFetchStatus.Failure, config.LastFetchStatus);
        Assert.True(log.Contains(LogLevel.Error, $"Remote config '{path}' is malformed"));
    }

    /// <summary>
    /// The last value has the form of an integer but exceeds the range of a long, about 9.2e18, so
    /// it is refused like the fraction. The second column is how the message quotes the value.
    /// </summary>
    [Theory]
    [InlineData("12.5", "a number (12.5)")]
    [InlineData("\"soon\"", "a string (\"soon\")")]
    [InlineData("true", "true")]
    [InlineData("99999999999999999999", "a number (99999999999999999999)")]
    public void A_value_that_is_not_an_integer_is_an_error_line_when_fetched_and_the_default_holds(string value, string got)
    {
        using var rig = new ServiceRig();
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, LocalRemoteConfig.FileName);
        // Doubled braces stand for single ones, giving for example { "int_ad_delay_android": 12.5,
        // "other": 3 }.
        File.WriteAllText(path, $"{{ \"{Key}\": {value}, \"other\": 3 }}");
        var config = new LocalRemoteConfig(rig.Pump, dir.Path);
        config.SetDefaultsAsync(new Dictionary<string, object> { [Key] = 25 });
        using var log = new LogCapture();

        config.FetchAndActivateAsync();
        rig.Run(0.5);

        // The rest of the file still counts: one bad value does not lose the others.
        Assert.Equal(LastFetchStatus.Success, config.LastFetchStatus);
        Assert.Equal(3L, config.GetLong("other"));
        Assert.Equal(25L, config.GetLong(Key));
        // Exactly one line may name the file: the bad value is reported once, not again on
        // activation.
        var line = Assert.Single(log.Lines, l => l.Message.Contains(path, StringComparison.Ordinal));
        Assert.Equal((LogLevel.Error, $"Remote config '{path}' $.{Key}: must be a whole number like its default, got {got}; the default holds"), line);
        // A key with neither a default nor a fetched value reads as 0.
        Assert.Equal(0L, config.GetLong("never_registered"));
    }

    [Fact]
    public void A_value_read_without_a_registered_default_that_is_not_an_integer_gives_0_with_a_warning()
    {
        using var rig = new ServiceRig();
        using var dir = new TempDirectory();
        File.WriteAllText(Path.Combine(dir.Path, LocalRemoteConfig.FileName), $"{{ \"{Key}\": \"soon\" }}");
        var config = new LocalRemoteConfig(rig.Pump, dir.Path);
        using var log = new LogCapture();

        // No default is registered for the key, so there is none to fall back on: the text reads
        // as 0, and the complaint is a warning instead of an error.
        config.FetchAndActivateAsync();
        rig.Run(0.5);

        Assert.Equal(0L, config.GetLong(Key));
        Assert.True(log.Contains(LogLevel.Warning, $"the value of \"{Key}\" is not an integer"));
    }

    [Theory]
    [InlineData("folder", "$: is a folder, not a file")]
    [InlineData("bytes", "$: not valid UTF-8: byte 0xFF at line 1, column 28")]
    [InlineData("surrogate", "$.int_ad_delay_android: must be valid text")]
    public void A_file_that_is_not_text_or_not_a_file_fails_the_fetch_with_an_error_line_naming_it(string kind, string fault)
    {
        using var rig = new ServiceRig();
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, LocalRemoteConfig.FileName);
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            // The 0xFF follows 27 ASCII bytes, the opening { "int_ad_delay_android": " with its
            // quote, which puts it at column 28 counted from 1.
            case "bytes": File.WriteAllBytes(path, [.. "{ \"int_ad_delay_android\": \""u8.ToArray(), 0xFF, .. "40\" }"u8.ToArray()]); break;
            // The file itself is plain ASCII here. Only decoding the escape gives half a surrogate
            // pair, so the message names the key instead of a byte position.
            default: File.WriteAllText(path, "{ \"int_ad_delay_android\": \"\\uD800\" }"); break;
        }
        var config = new LocalRemoteConfig(rig.Pump, dir.Path);
        using var log = new LogCapture();

        config.FetchAsync(Hour, () => { });
        rig.Run(0.5);

        Assert.Equal(LastFetchStatus.Failure, config.LastFetchStatus);
        var line = Assert.Single(log.Lines, l => l.Message.Contains(path, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);
        // The fault has to appear in the line, which may say more after it.
        Assert.Contains($"Remote config '{path}' cannot be used: {fault}", line.Message);
    }

    [Fact]
    public void A_fetch_within_the_cache_time_serves_the_cached_values_and_a_later_one_reads_the_file_again()
    {
        using var rig = new ServiceRig();
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, LocalRemoteConfig.FileName);
        File.WriteAllText(path, "{ \"int_ad_delay_android\": 40 }");
        var config = new LocalRemoteConfig(rig.Pump, dir.Path);
        var cache = TimeSpan.FromSeconds(10);

        config.FetchAsync(cache, () => { });
        rig.Run(0.5);
        File.WriteAllText(path, "{ \"int_ad_delay_android\": 55 }");
        // Within the ten seconds this fetch does not see the 55 just written, and neither does the
        // activation after it: 40 becomes active after a single read.
        config.FetchAsync(cache, () => { });
        config.FetchAndActivateAsync();
        rig.Run(0.5);
        Assert.Equal(40L, config.GetLong(Key));
        Assert.Equal(1, config.FileReads);

        // Ten more seconds put the first fetch outside the cache time, so the next one goes to the
        // file and finds it deleted.
        rig.Run(10);
        File.Delete(path);
        config.FetchAsync(cache, () => { });
        rig.Run(0.5);
        Assert.Equal(LastFetchStatus.Failure, config.LastFetchStatus);
        // The attempt on the missing file counts as a read, which shows that the cache was not
        // used.
        Assert.Equal(2, config.FileReads);
        Assert.Equal(40L, config.GetLong(Key)); // a failed fetch leaves the active values alone
    }
}
