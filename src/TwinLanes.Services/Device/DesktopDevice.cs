using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Text;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Services.Device;

public sealed class DesktopDevice : IDevice
{
    // Listing the interfaces allocates and asks the OS; a menu polling every frame gets the
    // answer of the last couple of seconds.
    private const long ReachabilityRefreshMs = 2000;

    private readonly ProcessLauncher _launch;
    private NetworkReachability _reachability;
    private long _reachabilityCheckedAt = long.MinValue;

    /// <param name="appVersion">The game assembly's version.</param>
    /// <param name="productName">The game assembly's product name.</param>
    /// <param name="isDevelopmentBuild">True in the Debug configuration.</param>
    /// <param name="launch">Starts the browser opener; tests pass one that only records.</param>
    public DesktopDevice(string appVersion, string productName, bool isDevelopmentBuild, ProcessLauncher? launch = null)
    {
        ArgumentNullException.ThrowIfNull(appVersion);
        ArgumentNullException.ThrowIfNull(productName);
        AppVersion = appVersion;
        ProductName = productName;
        IsDevelopmentBuild = isDevelopmentBuild;
        _launch = launch ?? StartProcess;
    }

    public string AppVersion { get; }

    public string ProductName { get; }

    public bool IsDevelopmentBuild { get; }

    public NetworkReachability Reachability
    {
        get
        {
            long now = Environment.TickCount64;
            if (_reachabilityCheckedAt == long.MinValue || now - _reachabilityCheckedAt >= ReachabilityRefreshMs)
            {
                _reachability = Probe();
                _reachabilityCheckedAt = now;
            }
            return _reachability;
        }
    }

    public bool OpenUrl(string url)
    {
        if (!TryAccept(url, out string address, out string reason))
        {
            Log.Warning($"Not opening web address '{Printable(url)}': {reason}.");
            return false;
        }

        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            // One argument, no shell: nothing in the address can become an option or a command.
            _launch(opener, new[] { address });
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Could not start '{opener}' to open '{address}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Accepts only an absolute http or https address with a host, and gives back its
    /// canonical, escaped form.
    /// </summary>
    internal static bool TryAccept(string? url, out string address, out string reason)
    {
        address = "";
        reason = "";
        if (string.IsNullOrEmpty(url))
        {
            reason = "it is empty";
            return false;
        }
        foreach (char c in url)
        {
            // Uri would quietly trim or escape these; an address from outside that holds them
            // is not one we trust.
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                reason = "it holds white space or control characters";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "it is not an absolute address";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https addresses are opened, not {uri.Scheme}";
            return false;
        }
        if (uri.Host.Length == 0)
        {
            reason = "it has no host";
            return false;
        }
        address = uri.AbsoluteUri;
        return true;
    }

    /// <summary>Any interface that is up and is not the loopback counts as a local network.</summary>
    internal static NetworkReachability Classify(IReadOnlyList<NetworkInterface> interfaces)
    {
        for (int i = 0; i < interfaces.Count; i++)
        {
            var candidate = interfaces[i];
            if (candidate.OperationalStatus == OperationalStatus.Up
                && candidate.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return NetworkReachability.NotReachable;
    }

    internal static void StartProcess(string fileName, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(fileName) { UseShellExecute = false };
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        using var process = Process.Start(info);
    }

    private static NetworkReachability Probe()
    {
        try
        {
            return Classify(NetworkInterface.GetAllNetworkInterfaces());
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    // The address may come from outside (remote configuration); keep the log line one line.
    private static string Printable(string? url)
    {
        if (url == null) return "(null)";
        var text = new StringBuilder(Math.Min(url.Length, 200));
        foreach (char c in url)
        {
            if (text.Length == 200)
            {
                text.Append('…');
                break;
            }
            text.Append(char.IsControl(c) ? '?' : c);
        }
        return text.ToString();
    }
}
