namespace TwinLanes.Flow;

/// <summary>Keeps the progress record in the save store under "data".</summary>
public static class SaveManager
{
    public const string Key = "data";

    public static void Save(GameData gamedata) => StoredRecord.Save(Key, gamedata);

    /// <summary>Overwrites the record from the store; on the first run stores it unchanged, so
    /// that the key exists from then on. Unreadable fields keep their values and are logged.</summary>
    public static void Load(GameData gameData) => StoredRecord.Load(Key, gameData);
}
