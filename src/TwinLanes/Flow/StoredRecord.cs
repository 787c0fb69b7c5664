using TwinLanes.Engine.Storage;
using TwinLanes.Framework;

namespace TwinLanes.Flow;

/// <summary>A record kept in the save store as JSON under a key: saved whole, loaded by overwrite,
/// and stored unchanged on the first run so that the key exists from then on.</summary>
public static class StoredRecord
{
    public static void Save(string key, object record) => GameContext.Store.SetString(key, JsonRecord.Serialize(record));

    public static void Load(string key, object record)
    {
        var store = GameContext.Store;
        if (store.HasKey(key)) JsonRecord.Overwrite(record, store.GetString(key));
        else Save(key, record);
    }
}
