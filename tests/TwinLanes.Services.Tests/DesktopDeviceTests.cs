/*
 * Checks how the desktop device opens web addresses and judges network reachability. The address
 * tests replace the launcher with one that records into _launched, so no browser starts; one test
 * runs the real StartProcess with a program that does not exist. Reachability is tested through
 * the static Classify with fake interfaces, so the machine's own network has no say.
 */
using System.Net.NetworkInformation;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Services.Device;

namespace TwinLanes.Services.Tests;

public sealed class DesktopDeviceTests
{
    private readonly List<(string File, string[] Arguments)> _launched = new();

    /// <summary>
    /// The arguments are copied to an array at the moment of the launch, so that the assertions see
    /// what was passed then.
    /// </summary>
    private DesktopDevice Device() =>
        new("1.2.3", "Twin Lanes", isDevelopmentBuild: true, launch: (file, arguments) => _launched.Add((file, arguments.ToArray())));

    /// <summary>
    /// What is passed on is the normalised address: scheme and host in lower case and a slash for
    /// an empty path, while the case of path and query stays. Characters a shell would act on, as
    /// in $(id);rm, remain inside the one argument.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/", "http://example.com/")]
    [InlineData("https://example.com", "https://example.com/")]
    [InlineData("HTTPS://Example.COM/Store?id=42", "https://example.com/Store?id=42")]
    [InlineData("https://example.com/?q=a&b=$(id);rm", "https://example.com/?q=a&b=$(id);rm")]
    public void Web_addresses_go_to_the_opener_as_one_argument(string url, string passed)
    {
        Assert.True(Device().OpenUrl(url));

        var (file, arguments) = Assert.Single(_launched);
        Assert.Equal(passed, Assert.Single(arguments));
        // The opener's name is pinned on Linux only; elsewhere just the single argument counts.
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", file);
    }

    /// <summary>
    /// Besides other schemes and relative paths, this covers text a lenient parser might accept:
    /// the leading space must be refused, not trimmed, and a space or control character inside must
    /// not be escaped and let through.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("/relative/path")]
    [InlineData("relative/page.html")]
    [InlineData("https://x y")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("https://example.com/\u0007")]
    [InlineData(" https://example.com/")]
    [InlineData("-https://example.com/")]
    [InlineData("--help")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_web_address_is_refused(string? url)
    {
        Assert.False(Device().OpenUrl(url!));
        // The return value alone is not enough: nothing may have been launched on the way to
        // false.
        Assert.Empty(_launched);
    }

    [Fact]
    public void A_refused_address_is_logged_on_one_line()
    {
        using var log = new LogCapture();
        Assert.False(Device().OpenUrl("javascript:refused-by-device-test\nsecond line"));
        // The line break arrives in the log as a question mark, so an address cannot spread over
        // two log lines.
        Assert.True(log.Contains(LogLevel.Warning, "'javascript:refused-by-device-test?second line'"));
    }

    [Fact]
    public void An_opener_that_cannot_start_gives_false_and_an_error()
    {
        using var log = new LogCapture();
        // The random suffix makes sure no program of this name is on the path, so the start itself
        // fails.
        string missing = "twin-lanes-no-such-opener-" + Guid.NewGuid().ToString("N");
        var device = new DesktopDevice("1.2.3", "Twin Lanes", false, (_, arguments) => DesktopDevice.StartProcess(missing, arguments));

        Assert.False(device.OpenUrl("https://example.com/opener-test"));
        Assert.True(log.Contains(LogLevel.Error, "https://example.com/opener-test"));
    }

    /// <summary>
    /// Dormant counts as not up, just like Down, and a loopback that is up does not help. One other
    /// interface that is up is enough.
    /// </summary>
    public static TheoryData<FakeNetworkInterface[], NetworkReachability> Networks => new()
    {
        { Array.Empty<FakeNetworkInterface>(), NetworkReachability.NotReachable },
        { new[] { new FakeNetworkInterface(NetworkInterfaceType.Loopback, OperationalStatus.Up) }, NetworkReachability.NotReachable },
        {
            new[]
            {
                new FakeNetworkInterface(NetworkInterfaceType.Loopback, OperationalStatus.Up),
                new FakeNetworkInterface(NetworkInterfaceType.Ethernet, OperationalStatus.Down),
                new FakeNetworkInterface(NetworkInterfaceType.Wireless80211, OperationalStatus.Dormant),
            },
            NetworkReachability.NotReachable
        },
        {
            new[]
            {
                new FakeNetworkInterface(NetworkInterfaceType.Loopback, OperationalStatus.Up),
                new FakeNetworkInterface(NetworkInterfaceType.Wireless80211, OperationalStatus.Up),
            },
            NetworkReachability.ReachableViaLocalAreaNetwork
        },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public void Only_an_interface_that_is_up_and_not_the_loopback_makes_the_network_reachable(
        FakeNetworkInterface[] interfaces, NetworkReachability expected)
    {
        Assert.Equal(expected, DesktopDevice.Classify(interfaces));
    }
}
