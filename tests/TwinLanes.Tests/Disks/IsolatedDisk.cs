using System.Diagnostics;

namespace TwinLanes.Tests.Disks;

/// <summary>
/// Runs a shell script in a mount namespace of its own (through an unprivileged user namespace),
/// where it may mount a small disk or make a folder read-only without touching the machine. The
/// script gets the dotnet host as $DOTNET and the game as $GAME, plus the variables given.
/// </summary>
public static class IsolatedDisk
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);
    private static readonly Lazy<string?> Unavailable = new(Probe);

    /// <summary>Null where scripts can mount disks here, else why not.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    public static string Game => Path.Combine(AppContext.BaseDirectory, "TwinLanes.dll");

    /// <summary>Runs <paramref name="script"/> and returns its exit code and standard error.</summary>
    public static (int Code, string Errors) Run(string script, IReadOnlyDictionary<string, string> variables)
    {
        var info = new ProcessStartInfo("unshare")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in new[] { "--user", "--map-root-user", "--mount", "sh", "-c", script }) info.ArgumentList.Add(argument);
        info.Environment["DOTNET"] = DotnetHost();
        info.Environment["GAME"] = Game;
        foreach (var (name, value) in variables) info.Environment[name] = value;

        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the script did not end: " + script);
        }
        return (process.ExitCode, errors.Result);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "mount namespaces are a Linux feature";
        string dir = Directory.CreateTempSubdirectory("twin-lanes-disk-probe-").FullName;
        try
        {
            var (code, errors) = Run("mount -t tmpfs -o size=64k none \"$PROBE\"", new Dictionary<string, string> { ["PROBE"] = dir });
            return code == 0 ? null : "no mount namespace for tests here: " + errors.Trim();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return "unshare cannot be run here: " + e.Message;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
