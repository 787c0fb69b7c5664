namespace TwinLanes.Flow;

/// <summary>
/// The one progress record, shared by every scene in memory and stored under "data". Its fields
/// are written in this order, so the order is part of the save format.
/// </summary>
public sealed class GameData
{
    public int levelCount;
    public int level = 1;
    public int levelLoop = 1;
    public int playGameCount;
    public bool requestReview;
    public int randomLevelIndex;
    public List<int> randomLevelList = new();
    public int coin;

    /// <summary>Back to the first level; coins and the authored level list stay.</summary>
    public void ResetGameData()
    {
        randomLevelIndex = 0;
        playGameCount = 0;
        level = 1;
        levelLoop = 1;
        requestReview = false;
    }
}
