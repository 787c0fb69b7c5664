using TwinLanes.Engine.Storage;

namespace TwinLanes.Flow;

/// <summary>
/// The one progress record, shared by every scene in memory and stored under "data". Its fields
/// are written in this order, so the order is part of the save format.
/// </summary>
public sealed class GameData : IJsonRecord
{
    /// <summary>The stored fields, in the order they are written.</summary>
    public static readonly RecordShape<GameData> Fields = RecordShape.Of<GameData>()
        .Field(nameof(levelCount), (ref r) => ref r.levelCount, ValueShape.Int32)
        .Field(nameof(level), (ref r) => ref r.level, ValueShape.Int32)
        .Field(nameof(levelLoop), (ref r) => ref r.levelLoop, ValueShape.Int32)
        .Field(nameof(playGameCount), (ref r) => ref r.playGameCount, ValueShape.Int32)
        .Field(nameof(requestReview), (ref r) => ref r.requestReview, ValueShape.Boolean)
        .Field(nameof(randomLevelIndex), (ref r) => ref r.randomLevelIndex, ValueShape.Int32)
        .Field(nameof(randomLevelList), (ref r) => ref r.randomLevelList, ValueShape.ListOf(ValueShape.Int32))
        .Field(nameof(coin), (ref r) => ref r.coin, ValueShape.Int32);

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

    RecordShape IJsonRecord.Shape => Fields;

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
