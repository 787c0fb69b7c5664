using System.Diagnostics;

namespace TwinLanes.Engine.Tests.Storage;

/// <summary>
/// Makes a file read-only for this process: by its mode for an ordinary user, with the immutable
/// flag for root (whom the mode does not stop), by its attribute on Windows.
/// </summary>
public static class ReadOnlyFile
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    /// <summary>Null where files can be made read-only here, else why not.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    public static void Make(string path)
    {
        if (OperatingSystem.IsWindows()) File.SetAttributes(path, File.GetAttributes(path) | FileAttributes.ReadOnly);
        else if (Environment.IsPrivilegedProcess) Chattr("+i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
    }

    public static void Undo(string path)
    {
        if (!File.Exists(path)) return;
        if (OperatingSystem.IsWindows()) File.SetAttributes(path, File.GetAttributes(path) & ~FileAttributes.ReadOnly);
        else if (Environment.IsPrivilegedProcess) Chattr("-i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    private static string? Probe()
    {
        string dir = Path.Combine(Path.GetTempPath(), "twin-lanes-tests", "read-only-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "probe");
        File.WriteAllText(path, "x");
        try
        {
            Make(path);
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
                return "a file made read-only can still be written here";
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                return null;
            }
        }
        catch (Exception e)
        {
            return "files cannot be made read-only here: " + e.Message;
        }
        finally
        {
            try
            {
                Undo(path);
                Directory.Delete(dir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                // A leftover probe file is not worth failing a test run over.
            }
        }
    }

    private static void Chattr(string flag, string path)
    {
        var info = new ProcessStartInfo("chattr") { UseShellExecute = false, RedirectStandardError = true };
        info.ArgumentList.Add(flag);
        info.ArgumentList.Add(path);
        using var process = Process.Start(info)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"chattr {flag} failed: {error.Trim()}");
    }
}
