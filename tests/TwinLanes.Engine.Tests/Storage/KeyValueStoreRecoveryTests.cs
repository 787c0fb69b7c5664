/*
 * Spoils the database file in a temporary directory, opens a KeyValueStore over it, and checks
 * both the files left on disk and the captured log. A file that cannot be read as a store must end
 * up under a timestamped name beside the new one, with its bytes unchanged, and the new store must
 * hold its values across another opening. Where no file can be created, the store must still work,
 * with a null FilePath. xUnit builds a new instance for each test case, so each starts with its
 * own TempDirectory.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Storage;

namespace TwinLanes.Engine.Tests.Storage;

public sealed class KeyValueStoreRecoveryTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Damages => new() { "garbage", "truncated", "foreign table" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_is_used(string damage)
    {
        Damage(damage);
        // Read before Open, which moves the file away; the later comparison shows it was kept byte
        // for byte.
        byte[] damaged = File.ReadAllBytes(_dir.StoreFile);
        using var log = new LogCapture();

        string aside;
        using (var store = KeyValueStore.Open(_dir.Path))
        {
            Assert.Equal(_dir.StoreFile, store.FilePath);
            Assert.False(store.HasKey("key 0"));

            string[] moved = Directory.GetFiles(_dir.Path, "store.db.corrupt-*");
            // The search pattern also matches journal files moved along with the database, whose
            // names go on after the timestamp with -wal or -shm, so they are left out before
            // exactly one match is demanded.
            aside = Assert.Single(moved, f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
            Assert.Matches(new Regex(@"store\.db\.corrupt-\d{8}T\d{6}Z$"), aside);
            Assert.Equal(damaged, File.ReadAllBytes(aside));

            var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(_dir.StoreFile, StringComparison.Ordinal));
            Assert.Contains(aside, error.Message, StringComparison.Ordinal);

            store.SetInt("coin", 42);
        }

        // The second opening must accept the file the first one created: were it moved aside as
        // well, "coin" would read as 0 and not 42.
        using (var store = KeyValueStore.Open(_dir.Path))
            Assert.Equal(42, store.GetInt("coin"));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void Journal_files_of_a_damaged_file_move_with_it()
    {
        Damage("garbage");
        byte[] wal = Garbage(3000, seed: 2);
        File.WriteAllBytes(_dir.StoreFile + "-wal", wal);
        File.WriteAllBytes(_dir.StoreFile + "-shm", Garbage(100, seed: 3));

        using (var store = KeyValueStore.Open(_dir.Path))
            store.SetInt("coin", 1);

        // Ending the pattern in Z, the last letter of the timestamp, leaves out the -wal and -shm
        // names, so only the database itself matches.
        string aside = Assert.Single(Directory.GetFiles(_dir.Path, "store.db.corrupt-*Z"));
        Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
        Assert.True(File.Exists(aside + "-shm"));
    }

    [Fact]
    public void When_no_file_can_be_used_the_store_lives_in_memory()
    {
        // A file where the data directory should be: nothing can be created there.
        string blocked = Path.Combine(_dir.Path, "blocked");
        File.WriteAllText(blocked, "not a directory");
        using var log = new LogCapture();

        using var store = KeyValueStore.Open(blocked);
        store.SetInt("coin", 3);

        Assert.Null(store.FilePath);
        Assert.Equal(3, store.GetInt("coin"));
        Assert.True(log.Contains(LogLevel.Error, blocked));
    }

    private void Damage(string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(_dir.StoreFile, Garbage(4096, seed: 1));
                break;
            case "truncated":
                using (var store = KeyValueStore.Open(_dir.Path))
                {
                    for (int i = 0; i < 200; i++) store.SetString($"key {i}", new string('x', 200));
                }
                // The store is closed by now, so the length is that of a finished file. 200 values
                // of 200 characters make at least 40,000 bytes, above the 32,768 demanded below,
                // and halving the file cuts away whole pages.
                long length = new FileInfo(_dir.StoreFile).Length;
                Assert.True(length > 8 * 4096, "the store should span many pages");
                using (var file = File.OpenWrite(_dir.StoreFile)) file.SetLength(length / 2);
                break;
            // A sound SQLite database whose table has other columns than the store needs, so the
            // trouble shows only in the schema and not in the file format.
            case "foreign table":
                // Without pooling, disposing the connection really closes the file; a pooled one
                // would keep it open while the test reads it and the store moves it.
                using (var connection = new SqliteConnection($"Data Source={_dir.StoreFile};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "CREATE TABLE entries (id INTEGER PRIMARY KEY, payload TEXT); INSERT INTO entries VALUES (1, 'x');";
                    command.ExecuteNonQuery();
                }
                break;
        }
    }

    /// <summary>
    /// A fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
