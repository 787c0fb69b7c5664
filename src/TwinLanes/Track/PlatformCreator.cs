using TwinLanes.Engine.Core;

namespace TwinLanes.Track;

/// <summary>The level's layout as built. At run time only the player's lane is read: its length
/// sizes the perfect meter and the perfect road.</summary>
public sealed class PlatformCreator : Behaviour
{
    public Platform? startPlatform;
    public List<Platform> playerPlatforms = new();
    public List<Platform> enemyPlatforms = new();
    public Platform? finishPlatform;
}
