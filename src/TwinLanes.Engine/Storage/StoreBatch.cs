namespace TwinLanes.Engine.Storage;

/// <summary>
/// Changes to several keys that reach the store together through
/// <see cref="IKeyValueStore.Commit"/>: the file gets all of them or none, so a purchase can
/// never leave the coins spent without the item. Later changes to a key win over earlier ones.
/// </summary>
public sealed class StoreBatch
{
    private readonly List<StoreChange> _changes = new();

    public int Count => _changes.Count;

    internal IReadOnlyList<StoreChange> Changes => _changes;

    public StoreBatch SetInt(string key, int value) => Add(key, StoredValue.OfInt(value));

    public StoreBatch SetFloat(string key, float value) => Add(key, StoredValue.OfFloat(value));

    public StoreBatch SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Add(key, StoredValue.OfString(value));
    }

    public StoreBatch DeleteKey(string key) => Add(key, null);

    private StoreBatch Add(string key, StoredValue? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _changes.Add(new StoreChange(key, value));
        return this;
    }
}
