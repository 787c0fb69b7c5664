using TwinLanes.Engine.Storage;

namespace TwinLanes.Flow;

/// <summary>Keeps the progress record in the save store under "data".</summary>
public static class SaveManager
{
    public const string Key = "data";

    public static void Save(GameData gamedata) => GameContext.Store.SetString(Key, JsonRecord.Serialize(gamedata));

    /// <summary>Overwrites the record from the store; on the first run stores it unchanged, so
    /// that the key exists from then on. Unreadable fields keep their values and are logged.</summary>
    public static void Load(GameData gameData)
    {
        var store = GameContext.Store;
        if (store.HasKey(Key)) JsonRecord.Overwrite(gameData, store.GetString(Key));
        else Save(gameData);
    }
}
