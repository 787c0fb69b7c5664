using TwinLanes.Engine.Diagnostics;
using TwinLanes.Services.RemoteConfig;

namespace TwinLanes.Services.Tests;

public sealed class LocalRemoteConfigTests
{
    private const string Key = "int_ad_delay_android";
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    [Fact]
    public void The_dependency_check_answers_available_a_moment_later()
    {
        using var rig = new ServiceRig();
        using var dir = new TempDirectory();
        var config = new LocalRemoteConfig(rig.Pump, dir.Path);

        rig.Call(() => config.CheckAndFixDependenciesAsync(s => rig.Record($"dependencies {s}")));
        Assert.Empty(rig.Events);
        rig.Run(0.5);

        Assert.Equal(new[] { "dependencies Available" }, rig.Names());
    }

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
        Assert.Equal(LastFetchStatus.Pending, config.LastFetchStatus);
        rig.Run(0.5);

        Assert.Equal(new[] { $"fetched {status}" }, rig.Names());
        Assert.Equal(25L, config.GetLong(Key)); // fetched is not active yet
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
        using (var first = new ServiceRig())
        {
            var config = new LocalRemoteConfig(first.Pump, dir.Path);
            config.FetchAndActivateAsync();
            first.Run(0.5);
        }

        File.Delete(Path.Combine(dir.Path, LocalRemoteConfig.FileName));
        using var rig = new ServiceRig();
        var next = new LocalRemoteConfig(rig.Pump, dir.Path);
        next.SetDefaultsAsync(new Dictionary<string, object> { [Key] = 25 });
        Assert.Equal(40L, next.GetLong(Key));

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
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void A_malformed_file_is_an_error_line_naming_it()
    {
        using var rig = new ServiceRig();
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, LocalRemoteConfig.FileName);
        File.WriteAllText(path, "{ \"int_ad_delay_android\": [1] }");
        using var log = new LogCapture();
        var config = new LocalRemoteConfig(rig.Pump, dir.Path);

        config.FetchAsync(Hour, () => { });
        rig.Run(0.5);

        Assert.Equal(LastFetchStatus.Failure, config.LastFetchStatus);
        Assert.True(log.Contains(LogLevel.Error, $"Remote config '{path}' is malformed"));
    }

    [Theory]
    [InlineData("12.5")]
    [InlineData("\"soon\"")]
    [InlineData("true")]
    [InlineData("99999999999999999999")]
    public void A_value_that_is_not_an_integer_gives_the_default_with_a_warning(string value)
    {
        using var rig = new ServiceRig();
        using var dir = new TempDirectory();
        File.WriteAllText(Path.Combine(dir.Path, LocalRemoteConfig.FileName), $"{{ \"{Key}\": {value} }}");
        var config = new LocalRemoteConfig(rig.Pump, dir.Path);
        config.SetDefaultsAsync(new Dictionary<string, object> { [Key] = 25 });
        using var log = new LogCapture();

        config.FetchAndActivateAsync();
        rig.Run(0.5);

        Assert.Equal(25L, config.GetLong(Key));
        Assert.True(log.Contains(LogLevel.Warning, $"the value of \"{Key}\" is not an integer"));
        Assert.Equal(0L, config.GetLong("never_registered"));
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
        config.FetchAsync(cache, () => { });
        config.FetchAndActivateAsync();
        rig.Run(0.5);
        Assert.Equal(40L, config.GetLong(Key));
        Assert.Equal(1, config.FileReads);

        rig.Run(10);
        File.Delete(path);
        config.FetchAsync(cache, () => { });
        rig.Run(0.5);
        Assert.Equal(LastFetchStatus.Failure, config.LastFetchStatus);
        Assert.Equal(2, config.FileReads);
        Assert.Equal(40L, config.GetLong(Key)); // a failed fetch leaves the active values alone
    }
}
