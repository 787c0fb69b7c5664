using Microsoft.Data.Sqlite;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Engine.Storage;

/// <summary>
/// The key-value store on SQLite. Every set is one committed transaction before it returns.
/// All values are also held in memory, so gets cost a dictionary look-up and allocate nothing;
/// the file is owned by this instance while it is open. A write that fails (a full disk, a file
/// made read-only) throws nothing: the value is kept in memory, the failure is logged once and
/// shown in <see cref="Problem"/>, and every unsaved value is written again with the next write.
/// Not thread-safe: use it from the game thread.
/// </summary>
public sealed class KeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "store.db";

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    // Keys whose value in memory (or absence) has not reached the file yet.
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly string? _path;

    // The store should have a file and has none this session: nothing it is given is saved.
    private readonly bool _keepsNothing;
    private StoreConnection? _file;

    // The file must be rewritten from memory as a whole (after a failed delete-all, or once a
    // removed file has been made again).
    private bool _unsavedAll;
    private bool _disposed;

    private KeyValueStore(StoreConnection? file, string? path, bool keepsNothing, StoreProblem? problem)
    {
        _file = file;
        _path = path;
        _keepsNothing = keepsNothing;
        Problem = problem;
        file?.LoadInto(_values);
    }

    /// <summary>The store's file, or null for a store that lives in memory only.</summary>
    public string? FilePath => _file is null ? null : _path;

    public StoreProblem? Problem { get; private set; }

    /// <summary>
    /// Opens <c>store.db</c> in <paramref name="directory"/>, creating both if missing. A file
    /// that is not a usable store is moved aside with an error in the log and a fresh one is
    /// made. A file that can be read but not written, or that cannot be opened, is read where it
    /// can be and the store lives in memory for this session (one error in the log says so), so
    /// the game always starts.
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
            return FallBackToMemory(Path.Combine(directory, FileName), e, null, "the save folder cannot be made");
        }

        Exception damage;
        try
        {
            if (!StoreFile.HasDatabaseHeader(path)) throw new InvalidDataException("it is not an SQLite database");
            return FromFile(StoreConnection.OpenFile(path), path);
        }
        catch (Exception e) when (StoreFile.IsDamage(e))
        {
            damage = e;
        }
        catch (Exception e) when (StoreFile.IsEnvironmentFailure(e))
        {
            return FallBackToMemory(path, e, StoreFile.ReadCopy(path));
        }

        string aside;
        try
        {
            aside = StoreFile.MoveAside(path, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store file '{path}' is not a usable store ({damage.Message}) and could not be moved aside: {e.Message}");
            return FallBackToMemory(path, damage, null);
        }
        Log.Error($"Store file '{path}' is not a usable store ({damage.Message}); it was moved to '{aside}' and a fresh store was started.");

        try
        {
            return FromFile(StoreConnection.OpenFile(path), path);
        }
        catch (Exception e) when (StoreFile.IsDamage(e) || StoreFile.IsEnvironmentFailure(e))
        {
            return FallBackToMemory(path, e, null);
        }
    }

    /// <summary>A store that keeps nothing after it is disposed (tests, and the last resort of <see cref="Open"/>).</summary>
    public static KeyValueStore OpenInMemory() => new(null, null, keepsNothing: false, null);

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

    public void SetInt(string key, int value) => Change(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Change(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Change(key, StoredValue.OfString(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Change(key, null);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values.Clear();
        _unsaved.Clear();
        _unsavedAll = true;
        Save();
    }

    /// <summary>Writes every change of <paramref name="batch"/> in one transaction: after a kill
    /// the file holds all of them or none.</summary>
    public void Commit(StoreBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (batch.Count == 0) return;
        var changes = batch.Changes;
        for (int i = 0; i < changes.Count; i++) Hold(changes[i].Key, changes[i].Value);
        Save();
    }

    public bool IsSaved(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return !_unsavedAll && !_unsaved.Contains(key);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _file?.Dispose();
    }

    /// <summary>For tests: lets the file grow by <paramref name="morePages"/> pages only (null: no
    /// limit), so that writes fail as they do on a full disk.</summary>
    internal void LimitFileGrowth(int? morePages) => _file?.LimitGrowth(morePages);

    private bool TryGet(string key, StoredKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        // A key of another kind reads as missing, quietly: asking is how callers probe.
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Change(string key, StoredValue? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        Hold(key, value);
        Save();
    }

    // Memory always holds what the game last set: that is what it plays on when the file fails.
    private void Hold(string key, StoredValue? value)
    {
        if (value is StoredValue v) _values[key] = v;
        else _values.Remove(key);
        _unsaved.Add(key);
    }

    /// <summary>Writes every unsaved change in one transaction, or keeps them all for the next try.</summary>
    private void Save()
    {
        // A store meant to live in memory has saved everything once it holds it.
        if (_path is null)
        {
            ClearUnsaved();
            return;
        }
        if (_keepsNothing) return;
        if ((_file is null || !File.Exists(_path)) && !MakeFileAgain()) return;

        try
        {
            using (var transaction = _file!.BeginTransaction())
            {
                try
                {
                    WriteUnsaved(_file);
                    transaction.Commit();
                }
                finally
                {
                    _file.EndTransaction();
                }
            }
        }
        catch (Exception e) when (StoreFile.IsDamage(e) || StoreFile.IsEnvironmentFailure(e))
        {
            SaveFailed(e);
            return;
        }
        ClearUnsaved();
        if (Problem is { Kind: StoreProblemKind.SaveFailed })
        {
            Problem = null;
            Log.Info($"Saving to '{_path}' works again: everything the game held is saved.");
        }
    }

    private void WriteUnsaved(StoreConnection file)
    {
        if (_unsavedAll)
        {
            file.DeleteAll();
            foreach (var (key, value) in _values) file.Write(key, value);
            return;
        }
        foreach (string key in _unsaved)
        {
            if (_values.TryGetValue(key, out var value)) file.Write(key, value);
            else file.Delete(key);
        }
    }

    private void ClearUnsaved()
    {
        _unsaved.Clear();
        _unsavedAll = false;
    }

    /// <summary>
    /// The file was removed while the game ran (or could not be made again since): without this
    /// every later write would go to the removed file and be lost at exit. A new file is made and
    /// filled from memory.
    /// </summary>
    private bool MakeFileAgain()
    {
        if (_file is not null)
        {
            Log.Warning($"Store file '{_path}' was removed while the game ran; it is made again with everything the game holds.");
            // Closed first: its journal files still belong to the removed file and must not be
            // read into the new one.
            _file.Dispose();
            _file = null;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            if (!File.Exists(_path)) StoreFile.DeleteCompanions(_path!);
            var fresh = StoreConnection.OpenFile(_path!);
            if (fresh.IsReadOnly)
            {
                fresh.Dispose();
                throw new UnauthorizedAccessException("the new file can only be read");
            }
            _file = fresh;
        }
        catch (Exception e) when (StoreFile.IsDamage(e) || StoreFile.IsEnvironmentFailure(e))
        {
            SaveFailed(e);
            return false;
        }
        _unsavedAll = true;
        return true;
    }

    private void SaveFailed(Exception e)
    {
        // Reported once: while saving keeps failing the game goes on, and every later write tries
        // again with all that is unsaved.
        if (Problem is not null) return;
        string reason = StoreFile.ReasonOf(e);
        Problem = new StoreProblem(StoreProblemKind.SaveFailed, reason);
        Log.Error($"Saving to '{_path}' failed ({reason}: {e.Message.TrimEnd('.')}); the game goes on with what it holds in memory and saves it at the next write that succeeds.");
    }

    private static KeyValueStore FromFile(StoreConnection file, string path)
    {
        if (!file.IsReadOnly) return new KeyValueStore(file, path, keepsNothing: false, null);
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        try
        {
            file.LoadInto(values);
        }
        finally
        {
            file.Dispose();
        }
        return FallBackToMemory(path, new UnauthorizedAccessException("the file can only be read"), values);
    }

    /// <summary>
    /// No file can be written: the store keeps everything in memory, starting from what could be
    /// read of the file (<paramref name="values"/>, null for nothing).
    /// </summary>
    private static KeyValueStore FallBackToMemory(string path, Exception cause, Dictionary<string, StoredValue>? values, string? reason = null)
    {
        reason ??= StoreFile.ReasonOf(cause);
        string kept = values is { Count: > 0 }
            ? $"the {values.Count} values in it were read, and player data is kept in memory only"
            : "player data is kept in memory only";
        Log.Error($"Store file '{path}' cannot be written ({reason}: {cause.Message.TrimEnd('.')}); {kept} and will not be saved while the game runs.");
        var store = new KeyValueStore(null, path, keepsNothing: true, new StoreProblem(StoreProblemKind.MemoryOnly, reason));
        if (values is not null)
            foreach (var (key, value) in values) store._values[key] = value;
        return store;
    }
}
