namespace TwinLanes.Services.Device;

/// <summary>The machine the game runs on, as far as the game needs to know it.</summary>
public interface IDevice
{
    NetworkReachability Reachability { get; }

    /// <summary>Opens a web address in the player's browser; false if it was refused or could not be opened.</summary>
    bool OpenUrl(string url);

    string AppVersion { get; }

    string ProductName { get; }

    bool IsDevelopmentBuild { get; }
}
