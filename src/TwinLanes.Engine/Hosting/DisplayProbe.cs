using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace TwinLanes.Engine.Hosting;

/// <summary>
/// Finds out, before raylib is asked for a window, whether there is a display to open it on:
/// raylib cannot report a missing display and crashes instead. On Linux and the BSDs the X
/// display named by DISPLAY must answer (raylib's window layer speaks X11; under Wayland it goes
/// through XWayland). Windows and macOS always have a desktop.
/// </summary>
public static class DisplayProbe
{
    private static readonly object Gate = new();
    private static DisplayStatus? _cached;

    /// <summary>The status for this process, found once and remembered.</summary>
    public static DisplayStatus Current
    {
        get
        {
            lock (Gate)
            {
                _cached ??= Check(Environment.GetEnvironmentVariable);
                return _cached.Value;
            }
        }
    }

    /// <summary>Checks with the given environment (tests pass their own).</summary>
    public static DisplayStatus Check(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return new DisplayStatus(true, "desktop session");

        string? display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            string? wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrWhiteSpace(wayland)
                ? new DisplayStatus(false, "DISPLAY and WAYLAND_DISPLAY are unset")
                : new DisplayStatus(false, $"WAYLAND_DISPLAY is '{wayland}' but DISPLAY is unset: the window needs X (XWayland)");
        }
        if (!TryParseDisplay(display, out string host, out int number))
            return new DisplayStatus(false, $"DISPLAY '{display}' is not of the form [host]:number[.screen]");

        bool? opened = TryOpenWithXlib(display);
        if (opened is { } ok)
            return ok ? new DisplayStatus(true, $"X display {display}") : new DisplayStatus(false, $"the X display {display} cannot be opened");
        return TryConnectSocket(host, number)
            ? new DisplayStatus(true, $"X display {display}")
            : new DisplayStatus(false, $"nothing answers on the X display {display}");
    }

    /// <summary>Splits "host:number.screen" (host and screen optional).</summary>
    internal static bool TryParseDisplay(string display, out string host, out int number)
    {
        host = "";
        number = -1;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        ReadOnlySpan<char> rest = display.AsSpan(colon + 1);
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>Opens and closes the display with libX11 when it is installed (this also checks
    /// the X authority); null when libX11 is not there. The library stays loaded: the window
    /// layer loads it again anyway, and Xlib is not made to be unloaded.</summary>
    private static unsafe bool? TryOpenWithXlib(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out nint open) ||
            !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out nint close))
            return null;
        byte[] name = Encoding.UTF8.GetBytes(display + "\0");
        fixed (byte* p = name)
        {
            nint handle = ((delegate* unmanaged<byte*, nint>)open)(p);
            if (handle == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(handle);
            return true;
        }
    }

    private static bool TryConnectSocket(string host, int number)
    {
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                string path = $"/tmp/.X11-unix/X{number}";
                if (!File.Exists(path)) return false;
                using var unix = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                unix.Connect(new UnixDomainSocketEndPoint(path));
                return true;
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(1)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            return false;
        }
    }
}
