using System.Diagnostics;
using System.Reflection;
using TwinLanes.Engine.Storage;

namespace TwinLanes.Engine.Tests.Storage;

/// <summary>
/// A probe process sets values, says "set" and is killed with SIGKILL at once; whatever it was
/// told had been set must be in the store when it is opened again.
/// </summary>
public sealed class KeyValueStoreDurabilityTests : IDisposable
{
    private const int Rounds = 5;
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(60);

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task Values_set_right_before_a_kill_are_there_after_reopening()
    {
        for (int round = 1; round <= Rounds; round++)
        {
            await RunProbeAndKill(round);

            using var store = KeyValueStore.Open(_dir.Path);
            Assert.Equal(round, store.GetInt("round"));
            for (int earlier = 1; earlier <= round; earlier++)
            {
                Assert.Equal(earlier * 1000 + 7, store.GetInt($"int {earlier}"));
                Assert.Equal(earlier + 0.25f, store.GetFloat($"float {earlier}"));
                Assert.Equal($"value of round {earlier}", store.GetString($"string {earlier}"));
            }
        }
    }

    private async Task RunProbeAndKill(int round)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(ProbePath());
        info.ArgumentList.Add(_dir.Path);
        info.ArgumentList.Add(round.ToString(System.Globalization.CultureInfo.InvariantCulture));

        using var probe = Process.Start(info)!;
        try
        {
            string? line = await probe.StandardOutput.ReadLineAsync().WaitAsync(ProbeTimeout);
            if (line != "set")
                Assert.Fail($"probe said '{line}' instead of 'set': {await probe.StandardError.ReadToEndAsync()}");
            probe.Kill();
            await probe.WaitForExitAsync().WaitAsync(ProbeTimeout);
            // 128 + 9: it died of the kill, not of its own accord.
            if (!OperatingSystem.IsWindows()) Assert.Equal(137, probe.ExitCode);
        }
        finally
        {
            if (!probe.HasExited) probe.Kill();
        }
    }

    private static string ProbePath()
    {
        foreach (var meta in typeof(KeyValueStoreDurabilityTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (meta.Key == "StoreProbe" && File.Exists(meta.Value)) return meta.Value!;
        }
        throw new InvalidOperationException("The store probe was not built; the test project builds it through its project reference.");
    }

    private static string DotnetHost()
    {
        // The test host normally runs under the dotnet muxer itself.
        string? current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
