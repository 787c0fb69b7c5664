namespace TwinLanes.Track.Zones;

/// <summary>The seam through which a sky zone asks the perfect counter of its stretch whether the
/// player has already left it.</summary>
public interface IPlayerExitFlag
{
    bool playerExit { get; }
}
