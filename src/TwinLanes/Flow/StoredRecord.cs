using TwinLanes.Engine.Storage;
using TwinLanes.Framework;

namespace TwinLanes.Flow;

/// <summary>A record kept in the save store as JSON under a key: saved whole, loaded by overwrite,
/// and stored unchanged on the first run so that the key exists from then on.</summary>
public static class StoredRecord
{
    public static void Save(string key, object record) => GameContext.Store.SetString(key, JsonRecord.Serialize(record));

    /// <summary>Saves several records in one store transaction: a kill or a failed write can
    /// never leave some of them saved without the others (coins spent without the item).</summary>
    public static void SaveAll(params ReadOnlySpan<(string Key, object Record)> records)
    {
        var batch = new StoreBatch();
        foreach (var (key, record) in records) batch.SetString(key, JsonRecord.Serialize(record));
        GameContext.Store.Commit(batch);
    }

    public static void Load(string key, object record)
    {
        var store = GameContext.Store;
        if (store.HasKey(key)) JsonRecord.Overwrite(record, store.GetString(key));
        else Save(key, record);
    }
}
