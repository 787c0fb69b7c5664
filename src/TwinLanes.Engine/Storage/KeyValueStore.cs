using Microsoft.Data.Sqlite;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Engine.Storage;

/// <summary>
/// The key-value store on SQLite. Every set is one committed transaction before it returns.
/// All values are also held in memory, so gets cost a dictionary look-up and allocate nothing;
/// the file is owned by this instance while it is open. Not thread-safe: use it from the game
/// thread.
/// </summary>
public sealed class KeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "store.db";

    private static readonly object IntKind = (long)StoredKind.Int;
    private static readonly object FloatKind = (long)StoredKind.Float;
    private static readonly object StringKind = (long)StoredKind.String;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private bool _disposed;

    private KeyValueStore(SqliteConnection connection, string? filePath)
    {
        _connection = connection;
        FilePath = filePath;
        Load();

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            $"INSERT INTO {StoreFile.Table} (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: the binder follows the value (integer, real, text or null).
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = $"DELETE FROM {StoreFile.Table} WHERE key = $key;";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = $"DELETE FROM {StoreFile.Table};";
        _deleteAll.Prepare();
    }

    /// <summary>The store's file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Opens <c>store.db</c> in <paramref name="directory"/>, creating both if missing. A file
    /// that is not a usable store is moved aside with an error in the log and a fresh one is
    /// made; when no file can be used at all the store lives in memory for this session (also
    /// logged), so the game always starts.
    /// </summary>
    public static KeyValueStore Open(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        string path;
        try
        {
            Directory.CreateDirectory(directory);
            path = Path.Combine(Path.GetFullPath(directory), FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FallBackToMemory(Path.Combine(directory, FileName), e);
        }

        Exception damage;
        try
        {
            if (!StoreFile.HasDatabaseHeader(path)) throw new InvalidDataException("it is not an SQLite database");
            return OpenFile(path);
        }
        catch (Exception e) when (StoreFile.IsDamage(e))
        {
            damage = e;
        }
        catch (Exception e) when (StoreFile.IsEnvironmentFailure(e))
        {
            return FallBackToMemory(path, e);
        }

        string aside;
        try
        {
            aside = StoreFile.MoveAside(path, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store file '{path}' is not a usable store ({damage.Message}) and could not be moved aside: {e.Message}");
            return FallBackToMemory(path, damage);
        }
        Log.Error($"Store file '{path}' is not a usable store ({damage.Message}); it was moved to '{aside}' and a fresh store was started.");

        try
        {
            return OpenFile(path);
        }
        catch (Exception e) when (StoreFile.IsDamage(e) || StoreFile.IsEnvironmentFailure(e))
        {
            return FallBackToMemory(path, e);
        }
    }

    /// <summary>A store that keeps nothing after it is disposed (tests, and the last resort of <see cref="Open"/>).</summary>
    public static KeyValueStore OpenInMemory()
    {
        var connection = StoreFile.OpenConnection(":memory:");
        try
        {
            StoreFile.CreateTable(connection);
            return new KeyValueStore(connection, null);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredKind.String, out var value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Write(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Write(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StoredValue.OfString(value));
    }

    /// <summary>Writes every change of <paramref name="batch"/> in one transaction: after a kill
    /// the file holds all of them or none.</summary>
    public void Commit(StoreBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (batch.Count == 0) return;
        var changes = batch.Changes;
        using (var transaction = _connection.BeginTransaction())
        {
            _upsert.Transaction = transaction;
            _delete.Transaction = transaction;
            try
            {
                for (int i = 0; i < changes.Count; i++) WriteRow(changes[i].Key, changes[i].Value);
                transaction.Commit();
            }
            finally
            {
                _upsert.Transaction = null;
                _delete.Transaction = null;
            }
        }
        for (int i = 0; i < changes.Count; i++) Hold(changes[i].Key, changes[i].Value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
        _values.Remove(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _deleteAll.ExecuteNonQuery();
        _values.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private bool TryGet(string key, StoredKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        // A key of another kind reads as missing, quietly: asking is how callers probe.
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Write(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        WriteRow(key, value);
        // Only a committed value is held, so memory never runs ahead of the file.
        _values[key] = value;
    }

    private void WriteRow(string key, StoredValue? value)
    {
        if (value is not StoredValue v)
        {
            _deleteKey.Value = key;
            _delete.ExecuteNonQuery();
            return;
        }
        _upsertKey.Value = key;
        (_upsertKind.Value, _upsertValue.Value) = v.Kind switch
        {
            StoredKind.Int => (IntKind, (object)v.Int),
            // SQLite stores a NaN as NULL, so NaN is written as NULL on purpose and read back as NaN.
            StoredKind.Float => (FloatKind, float.IsNaN(v.Float) ? DBNull.Value : v.Float),
            _ => (StringKind, v.Text!),
        };
        _upsert.ExecuteNonQuery();
    }

    private void Hold(string key, StoredValue? value)
    {
        if (value is StoredValue v) _values[key] = v;
        else _values.Remove(key);
    }

    private void Load()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = $"SELECT key, kind, value FROM {StoreFile.Table};";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            string key = reader.GetString(0);
            object kind = reader.GetValue(1);
            object value = reader.GetValue(2);
            if (TryDecode(kind, value, out var held)) _values[key] = held;
            else Log.Warning($"Store entry '{key}' has an unreadable value and is ignored.");
        }
    }

    private static bool TryDecode(object kind, object value, out StoredValue held)
    {
        held = default;
        if (kind is not long k) return false;
        switch ((StoredKind)k, value)
        {
            case (StoredKind.Int, long l) when l >= int.MinValue && l <= int.MaxValue:
                held = StoredValue.OfInt((int)l);
                return true;
            case (StoredKind.Float, double d):
                held = StoredValue.OfFloat((float)d);
                return true;
            case (StoredKind.Float, long l):
                held = StoredValue.OfFloat(l);
                return true;
            case (StoredKind.Float, DBNull):
                held = StoredValue.OfFloat(float.NaN);
                return true;
            case (StoredKind.String, string s):
                held = StoredValue.OfString(s);
                return true;
            default:
                return false;
        }
    }

    private static KeyValueStore FallBackToMemory(string path, Exception cause)
    {
        Log.Error($"Store file '{path}' cannot be used ({cause.Message}); player data is kept in memory only and will be lost when the game quits.");
        return OpenInMemory();
    }

    private static KeyValueStore OpenFile(string path)
    {
        var connection = StoreFile.OpenConnection(path);
        try
        {
            bool hasTable = StoreFile.Check(connection);
            StoreFile.ConfigureDurable(connection, path);
            if (!hasTable) StoreFile.CreateTable(connection);
            return new KeyValueStore(connection, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
}
