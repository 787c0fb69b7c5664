namespace TwinLanes.Flow;

/// <summary>
/// Which level comes after a win: the authored levels in order, then the random list in list
/// order, starting over after its second-to-last entry.
/// </summary>
public static class LevelProgression
{
    public static void Advance(GameData data)
    {
        data.level += 1;
        data.levelLoop += 1;
        if (data.level > data.levelCount) data.randomLevelIndex += 1;
        if (data.randomLevelIndex == 0) return;
        TakeFromList(data);
    }

    /// <summary>A level chosen by hand (the command line, the developer panel): it is shown and
    /// played as that level, and the levels after it come in order from there.</summary>
    public static void StartAt(GameData data, int level)
    {
        data.level = level;
        data.levelLoop = level;
        data.randomLevelIndex = 0;
    }

    /// <summary>Sets the level to the list's entry at <c>randomLevelIndex</c> (counted from 1) and
    /// moves the index on; past the second-to-last entry the list starts over.</summary>
    public static void TakeFromList(GameData data)
    {
        if (data.randomLevelList.Count == 0)
            throw new InvalidOperationException("The level list for play after the last authored level is empty: there is no level to load.");
        if (data.randomLevelIndex < 1 || data.randomLevelIndex > data.randomLevelList.Count - 1) data.randomLevelIndex = 1;
        data.level = data.randomLevelList[data.randomLevelIndex - 1];
        data.randomLevelIndex += 1;
    }
}
