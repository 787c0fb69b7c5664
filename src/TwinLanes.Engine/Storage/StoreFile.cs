using System.Globalization;
using Microsoft.Data.Sqlite;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Engine.Storage;

/// <summary>Opening the store's SQLite file, checking it, and moving a damaged one out of the way.</summary>
internal static class StoreFile
{
    public const string Table = "entries";

    // SQLite's primary result codes.
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCannotOpen = 14;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    /// <summary>
    /// False for a file that cannot be an SQLite database. Such a file is set aside before
    /// SQLite opens it: SQLite deletes the journal files of a file it cannot read when it closes
    /// it, and they belong with it.
    /// </summary>
    public static bool HasDatabaseHeader(string path)
    {
        if (!File.Exists(path)) return true;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // An empty file is a database that has no pages yet.
        if (file.Length == 0) return true;
        Span<byte> header = stackalloc byte[16];
        return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
            && header.SequenceEqual("SQLite format 3\0"u8);
    }

    public static SqliteConnection OpenConnection(string dataSource)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file
            // could then not be moved aside (nor a test directory removed).
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Checks the file without writing to it, so that a file found unusable is moved aside
    /// exactly as it was. Returns whether the store's table is already there.
    /// </summary>
    public static bool Check(SqliteConnection connection)
    {
        // A truncated or scribbled-on file often opens fine and fails only on the page that is
        // gone; checking now turns that into a clean recovery at start instead of a failed save.
        string check = Scalar(connection, "PRAGMA quick_check;") as string ?? "";
        if (check != "ok") throw new InvalidDataException($"integrity check failed: {check}");

        var columns = new List<string>();
        bool keyIsPrimary = false;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name, pk FROM pragma_table_info($table) ORDER BY cid;";
            command.Parameters.AddWithValue("$table", Table);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                string name = reader.GetString(0);
                columns.Add(name);
                if (name == "key" && reader.GetInt64(1) == 1) keyIsPrimary = true;
            }
        }
        if (columns.Count == 0) return false;

        bool shaped = columns.Count == 3 && columns[0] == "key" && columns[1] == "kind" && columns[2] == "value";
        if (!shaped || !keyIsPrimary)
            throw new InvalidDataException(
                $"table '{Table}' has columns ({string.Join(", ", columns)}) instead of (key primary key, kind, value)");
        return true;
    }

    /// <summary>
    /// WAL with synchronous=FULL syncs the log on every commit, so a set that has returned
    /// survives the process being killed (and a power cut); a commit costs well under a
    /// millisecond, and sets happen on menus and at the end of a race, not per frame.
    /// </summary>
    public static void ConfigureDurable(SqliteConnection connection, string path)
    {
        string mode = Scalar(connection, "PRAGMA journal_mode=WAL;") as string ?? "";
        if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"Store '{path}' runs in journal mode '{mode}' instead of WAL.");
        Execute(connection, "PRAGMA synchronous=FULL;");
    }

    public static void CreateTable(SqliteConnection connection) =>
        Execute(connection,
            $"CREATE TABLE IF NOT EXISTS {Table} (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;");

    /// <summary>True for faults of the file itself, which a fresh file cures.</summary>
    public static bool IsDamage(Exception e) =>
        e is InvalidDataException
        || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    /// <summary>True for faults of the surroundings (permissions, a full disk, a lock).</summary>
    public static bool IsEnvironmentFailure(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException;

    /// <summary>What went wrong, in words for the player.</summary>
    public static string ReasonOf(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SqliteFull } => "the disk is full",
        SqliteException { SqliteErrorCode: SqliteReadOnly } => "the save file is read-only",
        SqliteException { SqliteErrorCode: SqliteCannotOpen } => "the save file cannot be opened",
        SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked } => "another program is using the save file",
        SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase } => "the save file is damaged",
        SqliteException { SqliteErrorCode: SqliteIoError } => "the disk could not be written",
        UnauthorizedAccessException => "the save file is read-only",
        IOException when IsDiskFull(e) => "the disk is full",
        IOException => "the disk could not be written",
        _ => "the save file cannot be written",
    };

    // ENOSPC on Unix, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    private static bool IsDiskFull(Exception e) => (e.HResult & 0xFFFF) is 28 or 112 or 39;

    /// <summary>
    /// The values of a store file that cannot be opened where it is (a read-only disk, or a file
    /// another program holds): the file and its log are copied aside and read there, so that a
    /// game that cannot save still starts from the player's progress. Null when that fails too.
    /// </summary>
    public static Dictionary<string, StoredValue>? ReadCopy(string path)
    {
        if (!File.Exists(path)) return null;
        string copy = Path.Combine(Path.GetTempPath(), "twin-lanes-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(copy);
            string copied = Path.Combine(copy, Path.GetFileName(path));
            File.Copy(path, copied);
            // The shared-memory index is rebuilt from the log; only the log holds data.
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copied + "-wal");
            var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            using (var file = StoreConnection.OpenFile(copied)) file.LoadInto(values);
            return values;
        }
        catch (Exception e) when (IsDamage(e) || IsEnvironmentFailure(e))
        {
            Log.Warning($"Store file '{path}' could not be read from a copy either: {e.Message}");
            return null;
        }
        finally
        {
            try
            {
                if (Directory.Exists(copy)) Directory.Delete(copy, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The copy of the store file in '{copy}' could not be removed: {e.Message}");
            }
        }
    }

    /// <summary>Removes journal files left without their database file.</summary>
    public static void DeleteCompanions(string path)
    {
        foreach (string suffix in Companions)
            if (File.Exists(path + suffix)) File.Delete(path + suffix);
    }

    /// <summary>
    /// Renames the file and its journal files to "store.db.corrupt-&lt;UTC time&gt;" (plus the same
    /// suffixes, so that the set still opens together for a look) and returns the new name.
    /// A stale -wal must go too: left beside a fresh file it could be replayed into it.
    /// </summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";

        File.Move(path, aside);
        foreach (string suffix in Companions)
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }

    private static bool Exists(string aside)
    {
        if (File.Exists(aside)) return true;
        foreach (string suffix in Companions)
            if (File.Exists(aside + suffix)) return true;
        return false;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
