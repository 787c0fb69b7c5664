using TwinLanes.Framework;

namespace TwinLanes.Flow;

/// <summary>Keeps the progress record in the save store under "data".</summary>
public static class SaveManager
{
    public const string Key = "data";

    /// <summary>The coins of the record as the store last saved or read it: what the next start
    /// would find. Null while no record has reached the store in this run.</summary>
    public static int? SavedCoin { get; private set; }

    public static void Save(GameData gamedata)
    {
        StoredRecord.Save(Key, gamedata);
        NoteSaved(gamedata);
    }

    /// <summary>Saves the progress record and another record in one store transaction (the coins
    /// of a purchase with what it bought).</summary>
    public static void SaveWith(GameData gamedata, string key, object record)
    {
        StoredRecord.SaveAll((key, record), (Key, gamedata));
        NoteSaved(gamedata);
    }

    /// <summary>
    /// Overwrites the record from the store; on the first run stores it unchanged, so that the key
    /// exists from then on. Values that cannot work with the levels there are are mended and
    /// logged, and a record that was mended or could not be read whole is saved back at once.
    /// </summary>
    public static void Load(GameData gameData)
    {
        SavedCoin = null;
        bool whole = StoredRecord.Load(Key, gameData);
        var mended = gameData.limits?.Mend(gameData);
        if (mended is { Count: > 0 }) ProgressLimits.Report(Key, mended);
        if (!whole || mended is { Count: > 0 }) Save(gameData);
        else NoteSaved(gameData);
    }

    private static void NoteSaved(GameData gamedata)
    {
        if (GameContext.Store.IsSaved(Key)) SavedCoin = gamedata.coin;
    }
}
