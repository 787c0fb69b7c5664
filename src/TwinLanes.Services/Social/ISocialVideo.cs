namespace TwinLanes.Services.Social;

/// <summary>The social-video service, as far as the game goes there: the publisher's profile page,
/// which players visit to unlock a character.</summary>
public interface ISocialVideo
{
    /// <summary>Whether the device has a network to reach the service with.</summary>
    bool IsReachable { get; }

    /// <summary>Opens the publisher's profile page in the player's browser; false if the address
    /// was refused or nothing could open it.</summary>
    bool OpenProfile();
}
