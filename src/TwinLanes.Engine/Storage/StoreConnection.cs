using Microsoft.Data.Sqlite;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Engine.Storage;

/// <summary>An open store file with its prepared statements: rows read, written and deleted.</summary>
internal sealed class StoreConnection : IDisposable
{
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

    private StoreConnection(SqliteConnection connection, bool readOnly)
    {
        _connection = connection;
        IsReadOnly = readOnly;

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            $"INSERT INTO {StoreFile.Table} (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: the binder follows the value (integer, real, text or null).
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

        _delete = connection.CreateCommand();
        _delete.CommandText = $"DELETE FROM {StoreFile.Table} WHERE key = $key;";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = $"DELETE FROM {StoreFile.Table};";
    }

    /// <summary>SQLite opens a file it may not write read-only without a word; every write would
    /// then fail.</summary>
    public bool IsReadOnly { get; }

    private bool HasTable { get; init; }

    /// <summary>
    /// Opens a store file, checks it and makes it durable; a file that can only be read is
    /// checked and left exactly as it is.
    /// </summary>
    /// <exception cref="InvalidDataException">the file is not a usable store.</exception>
    public static StoreConnection OpenFile(string path)
    {
        var connection = StoreFile.OpenConnection(path);
        try
        {
            bool readOnly = SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1;
            bool hasTable = StoreFile.Check(connection);
            if (!readOnly)
            {
                StoreFile.ConfigureDurable(connection, path);
                if (!hasTable) StoreFile.CreateTable(connection);
            }
            return new StoreConnection(connection, readOnly) { HasTable = hasTable || !readOnly };
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Every readable row; a row that cannot be read is logged and left out.</summary>
    public void LoadInto(Dictionary<string, StoredValue> values)
    {
        if (!HasTable) return;
        using var command = _connection.CreateCommand();
        command.CommandText = $"SELECT key, kind, value FROM {StoreFile.Table};";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            string key = reader.GetString(0);
            if (TryDecode(reader.GetValue(1), reader.GetValue(2), out var held)) values[key] = held;
            else Log.Warning($"Store entry '{key}' has an unreadable value and is ignored.");
        }
    }

    public SqliteTransaction BeginTransaction()
    {
        var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        _deleteAll.Transaction = transaction;
        return transaction;
    }

    /// <summary>Called once the transaction has been committed or rolled back.</summary>
    public void EndTransaction()
    {
        _upsert.Transaction = null;
        _delete.Transaction = null;
        _deleteAll.Transaction = null;
    }

    public void Write(string key, StoredValue value)
    {
        _upsertKey.Value = key;
        (_upsertKind.Value, _upsertValue.Value) = value.Kind switch
        {
            StoredKind.Int => (IntKind, (object)value.Int),
            // SQLite stores a NaN as NULL, so NaN is written as NULL on purpose and read back as NaN.
            StoredKind.Float => (FloatKind, float.IsNaN(value.Float) ? DBNull.Value : value.Float),
            _ => (StringKind, value.Text!),
        };
        _upsert.ExecuteNonQuery();
    }

    public void Delete(string key)
    {
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
    }

    public void DeleteAll() => _deleteAll.ExecuteNonQuery();

    /// <summary>For tests: the file may grow by <paramref name="morePages"/> pages only (null: no
    /// limit), as on a disk that is nearly full; writes past it fail as they do on a full disk.</summary>
    public void LimitGrowth(int? morePages)
    {
        long limit = int.MaxValue;
        using var command = _connection.CreateCommand();
        if (morePages is int more)
        {
            command.CommandText = "PRAGMA page_count;";
            limit = (long)command.ExecuteScalar()! + more;
        }
        command.CommandText = $"PRAGMA max_page_count = {limit};";
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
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
}
