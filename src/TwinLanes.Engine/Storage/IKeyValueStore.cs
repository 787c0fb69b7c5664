namespace TwinLanes.Engine.Storage;

/// <summary>
/// Player data as typed values under string keys. A value remembers its kind: asking for an int
/// under a key that holds a string gives the default, as if the key were missing. Reads give what
/// was last set, even when it could not be saved; a write that cannot be saved throws nothing but
/// shows in <see cref="Problem"/> and is tried again with the next write.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>Null while everything set has been saved; otherwise why it has not.</summary>
    StoreProblem? Problem { get; }

    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Applies every change of the batch at once: a kill or a failure can never leave
    /// some of them stored without the others.</summary>
    void Commit(StoreBatch batch);

    /// <summary>Whether the value under <paramref name="key"/> (or its absence) is the one saved,
    /// not only held in memory.</summary>
    bool IsSaved(string key);
}
