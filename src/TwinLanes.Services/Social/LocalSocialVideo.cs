using TwinLanes.Services.Device;

namespace TwinLanes.Services.Social;

/// <summary>
/// The social-video service on a desktop: the profile page is opened by the device's web address
/// opener, which takes only absolute http and https addresses and hands them over as one argument,
/// with no shell in between.
/// </summary>
public sealed class LocalSocialVideo : ISocialVideo
{
    private readonly IDevice _device;
    private readonly string _profileAddress;

    /// <param name="profileAddress">The publisher's profile page, a setting of the build.</param>
    public LocalSocialVideo(IDevice device, string profileAddress)
    {
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _profileAddress = profileAddress ?? throw new ArgumentNullException(nameof(profileAddress));
    }

    public bool IsReachable => _device.Reachability != NetworkReachability.NotReachable;

    public bool OpenProfile() => _device.OpenUrl(_profileAddress);
}
