using System.Globalization;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Storage;
using TwinLanes.Framework;

namespace TwinLanes.Flow;

/// <summary>A record kept in the save store as JSON under a key: saved whole, loaded by overwrite,
/// and stored unchanged on the first run so that the key exists from then on.</summary>
public static class StoredRecord
{
    /// <summary>Where the text of a stored record that could not be read is kept: the record's key,
    /// ".damaged-" and the UTC time.</summary>
    public const string DamagedInfix = ".damaged-";

    public static void Save(string key, object record) => GameContext.Store.SetString(key, JsonRecord.Serialize(record));

    /// <summary>Saves several records in one store transaction: a kill or a failed write can
    /// never leave some of them saved without the others (coins spent without the item).</summary>
    public static void SaveAll(params ReadOnlySpan<(string Key, object Record)> records)
    {
        var batch = new StoreBatch();
        foreach (var (key, record) in records) batch.SetString(key, JsonRecord.Serialize(record));
        GameContext.Store.Commit(batch);
    }

    /// <summary>
    /// Overwrites <paramref name="record"/> with what is stored under <paramref name="key"/>, or
    /// stores it on the first run. A stored text that cannot be read whole is kept under a key of
    /// its own before anything replaces it (the log says which); what could be read of it is used.
    /// Returns false in that case: the caller saves the record it ends up with.
    /// </summary>
    public static bool Load(string key, object record)
    {
        var store = GameContext.Store;
        if (!store.HasKey(key))
        {
            Save(key, record);
            return true;
        }
        string text = store.GetString(key);
        if (JsonRecord.Overwrite(record, text)) return true;
        if (text.Length > 0) KeepDamaged(store, key, text);
        return false;
    }

    private static void KeepDamaged(IKeyValueStore store, string key, string text)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string kept = key + DamagedInfix + stamp;
        for (int n = 2; store.HasKey(kept); n++) kept = string.Create(CultureInfo.InvariantCulture, $"{key}{DamagedInfix}{stamp}-{n}");
        store.SetString(kept, text);
        Log.Warning($"Stored record '{key}' could not be read whole; its text was kept under '{kept}' in the save store, and what could be read of it is used.");
    }
}
