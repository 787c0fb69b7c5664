namespace TwinLanes.Flow;

/// <summary>Keeps the progress record in the save store under "data".</summary>
public static class SaveManager
{
    public const string Key = "data";

    public static void Save(GameData gamedata) => StoredRecord.Save(Key, gamedata);

    /// <summary>
    /// Overwrites the record from the store; on the first run stores it unchanged, so that the key
    /// exists from then on. Values that cannot work with the levels there are are mended and
    /// logged, and a record that was mended or could not be read whole is saved back at once.
    /// </summary>
    public static void Load(GameData gameData)
    {
        bool whole = StoredRecord.Load(Key, gameData);
        var mended = gameData.limits?.Mend(gameData);
        if (mended is { Count: > 0 }) ProgressLimits.Report(Key, mended);
        if (!whole || mended is { Count: > 0 }) Save(gameData);
    }
}
