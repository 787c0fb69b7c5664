using TwinLanes.Services.Device;

namespace TwinLanes.Tests.UI;

/// <summary>A device with the network a test says it has, that records the addresses it is asked to open.</summary>
internal sealed class RecordingDevice : IDevice
{
    public RecordingDevice(NetworkReachability reachability) => Reachability = reachability;

    public List<string> Opened { get; } = new();
    public NetworkReachability Reachability { get; }
    public string AppVersion => "1.0";
    public string ProductName => "Twin Lanes";
    public bool IsDevelopmentBuild => true;

    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return true;
    }
}
