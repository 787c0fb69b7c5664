namespace TwinLanes.Engine.Storage;

/// <summary>Where the player's data lives on this machine.</summary>
public static class DataDirectory
{
    public const string FolderName = "twin-lanes";

    /// <summary>
    /// The override (the game's <c>--data-dir</c>) when one is given, otherwise the user data
    /// directory of the operating system. The directory is not created here.
    /// </summary>
    /// <exception cref="ArgumentException">an empty override: it is not the same as none.</exception>
    public static string Resolve(string? overrideDir)
    {
        if (overrideDir is not null)
        {
            if (string.IsNullOrWhiteSpace(overrideDir))
                throw new ArgumentException("An empty data directory was given; leave it out for the user data directory.", nameof(overrideDir));
            return Path.GetFullPath(overrideDir);
        }

        if (OperatingSystem.IsWindows())
        {
            string local = Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return Path.Combine(local, FolderName);
        }

        string home = Environment.GetFolderPath(
            Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", FolderName);

        return ForXdg(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    /// <summary>
    /// The XDG rule: a relative or empty XDG_DATA_HOME is invalid and must be ignored, which
    /// leaves ~/.local/share.
    /// </summary>
    internal static string ForXdg(string? xdgDataHome, string home)
    {
        string root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, FolderName);
    }
}
