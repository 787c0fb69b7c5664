using System.Diagnostics;

namespace TwinLanes.Tests.Window;

/// <summary>
/// The game on a display that answers but will not give a window: a virtual display of its own
/// started without GLX. The window layer fails inside raylib's window opening, which would crash
/// the process; the game says so in the same line as for a missing display, with its code.
/// </summary>
public sealed class WindowRefusedTests
{
    private static readonly string? Xvfb = OperatingSystem.IsLinux() ? FindOnPath("Xvfb") : null;

    /// <summary>Runs where a virtual display server can be started.</summary>
    public sealed class XvfbFactAttribute : FactAttribute
    {
        public XvfbFactAttribute()
        {
            if (Xvfb is null) Skip = "no Xvfb to start a display without GLX";
        }
    }

    [XvfbFact]
    public void A_display_that_refuses_the_window_ends_the_game_like_a_missing_display()
    {
        using var server = StartServer(out string display);
        string dataDir = Directory.CreateTempSubdirectory("twin-lanes-refused-").FullName;
        try
        {
            var info = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TwinLanes.dll"));
            foreach (string arg in new[] { "--frames", "5", "--data-dir", dataDir }) info.ArgumentList.Add(arg);
            info.Environment["DISPLAY"] = display;
            using var game = Process.Start(info)!;
            var output = game.StandardOutput.ReadToEndAsync();
            string errors = game.StandardError.ReadToEnd();
            Assert.True(game.WaitForExit(60_000), "the game did not end");
            _ = output.Result;

            Assert.Equal(Engine.Hosting.WindowHost.ExitNoDisplay, game.ExitCode);
            string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("Twin Lanes cannot open its window: no display (X display " + display + " refused the window: GLFW: Error:", line);
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>A display server of our own on a free number, without the GLX extension.</summary>
    private static Process StartServer(out string display)
    {
        var info = new ProcessStartInfo(Xvfb!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-extension", "GLX", "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
        var server = Process.Start(info)!;
        _ = server.StandardError.ReadToEndAsync();
        // The server writes its display number once it takes connections.
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            throw new InvalidOperationException("The virtual display did not start.");
        }
        display = ":" + number.Result.Trim();
        return server;
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
