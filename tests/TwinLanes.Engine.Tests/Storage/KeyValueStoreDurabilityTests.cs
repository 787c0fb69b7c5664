using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using TwinLanes.Engine.Storage;

namespace TwinLanes.Engine.Tests.Storage;

/// <summary>
/// A probe process sets values, says "set" and is killed with SIGKILL at once; whatever it was
/// told had been set must be in the store when it is opened again. In batch mode it commits two
/// keys together again and again and is killed in the middle of it: the two must always agree.
/// </summary>
public sealed class KeyValueStoreDurabilityTests : IDisposable
{
    private const int Rounds = 5;
    private const int BatchRounds = 12;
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

    [Fact]
    public async Task A_kill_in_the_middle_of_a_batch_leaves_all_of_it_or_none()
    {
        var random = new Random(20251225);
        int lastCommitted = 0;
        for (int round = 1; round <= BatchRounds; round++)
        {
            // A different number of whole batches each round, then the kill lands wherever the
            // probe is: mostly inside the next batch, whose pages take a while to write.
            int commits = random.Next(1, 12);
            lastCommitted = await RunBatchProbeAndKill(commits);

            using var store = KeyValueStore.Open(_dir.Path);
            int coins = BatchValue.Read(store.GetString(BatchValue.CoinsKey));
            int owned = BatchValue.Read(store.GetString(BatchValue.OwnedKey));
            Assert.Equal(coins, owned);
            // The probe may have committed more than was read before the kill, never less.
            Assert.True(coins >= lastCommitted, $"batch {lastCommitted} was committed but the store holds {coins}");
        }
    }

    private Task RunProbeAndKill(int round) =>
        RunProbe(new[] { _dir.Path, round.ToString(CultureInfo.InvariantCulture) }, async output =>
        {
            string? line = await output.ReadLineAsync().WaitAsync(ProbeTimeout);
            if (line != "set") return $"probe said '{line}' instead of 'set'";
            return null;
        });

    /// <summary>Runs the batch probe until it has said it committed <paramref name="commits"/>
    /// batches, kills it and returns the last batch it said it committed.</summary>
    private async Task<int> RunBatchProbeAndKill(int commits)
    {
        int last = 0;
        await RunProbe(new[] { "batch", _dir.Path }, async output =>
        {
            string? line = await output.ReadLineAsync().WaitAsync(ProbeTimeout);
            if (line != "open") return $"probe said '{line}' instead of 'open'";
            for (int i = 0; i < commits; i++)
            {
                line = await output.ReadLineAsync().WaitAsync(ProbeTimeout);
                if (line is null || !line.StartsWith("committed ", StringComparison.Ordinal)) return $"probe said '{line}'";
                last = int.Parse(line.AsSpan("committed ".Length), CultureInfo.InvariantCulture);
            }
            return null;
        });
        return last;
    }

    /// <summary>Starts the probe, lets <paramref name="until"/> read its output until the moment of
    /// the kill (it returns null, or what went wrong), then kills it.</summary>
    private static async Task RunProbe(string[] arguments, Func<StreamReader, Task<string?>> until)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(ProbePath());
        foreach (string argument in arguments) info.ArgumentList.Add(argument);

        using var probe = Process.Start(info)!;
        try
        {
            string? fault = await until(probe.StandardOutput);
            if (fault != null) Assert.Fail($"{fault}: {await probe.StandardError.ReadToEndAsync()}");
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
