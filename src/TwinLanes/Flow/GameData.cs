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

    /// <summary>What a loaded record is checked against: the levels that exist and the authored
    /// list. Not stored; null leaves a loaded record unchecked.</summary>
    [NonSerialized]
    public ProgressLimits? limits;

    /// <summary>Adds coins, stopping at the largest count (and at none) instead of wrapping.</summary>
    public void AddCoin(int amount) => coin = (int)Math.Clamp((long)coin + amount, 0, int.MaxValue);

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
