using System.Net.NetworkInformation;

namespace TwinLanes.Services.Tests;

/// <summary>An interface with only the two facts the reachability check reads.</summary>
public sealed class FakeNetworkInterface : NetworkInterface
{
    public FakeNetworkInterface(NetworkInterfaceType type, OperationalStatus status)
    {
        NetworkInterfaceType = type;
        OperationalStatus = status;
    }

    public override NetworkInterfaceType NetworkInterfaceType { get; }

    public override OperationalStatus OperationalStatus { get; }
}
