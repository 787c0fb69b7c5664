/*
 * Makes the store's file unwritable in several ways and checks what the running game sees and what
 * a later opening finds. A test opens the store in a temporary folder, provokes the failure, and
 * reads Problem, IsSaved and the log while the store is open. Most then dispose it and open the
 * same folder again, because only a second store shows what reached the file rather than memory.
 * The first must be closed before that.
 */
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Storage;

namespace TwinLanes.Engine.Tests.Storage;

/// <summary>
/// Writes that cannot reach the file throw nothing: the game plays on from memory, the failure is
/// reported once, and the next write saves everything that was left unsaved.
/// </summary>
public sealed class KeyValueStoreFailureTests : IDisposable
{
    // Large enough to need new pages of the file, which a full disk refuses.
    private static readonly string Big = new('c', 40_000);

    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        // The file is made writable again before the folder is deleted, as a read-only file can
        // block its removal. This also runs after tests that never made it read-only.
        ReadOnlyFile.Undo(_dir.StoreFile);
        _dir.Dispose();
    }

    [Fact]
    public void A_full_disk_keeps_the_values_in_memory_reports_once_and_saves_them_at_the_next_write()
    {
        using var log = new LogCapture();
        using (var store = KeyValueStore.Open(_dir.Path))
        {
            store.SetInt("level", 3);
            // With no growth allowed, a write that needs new pages fails as it would on a full
            // disk.
            store.LimitFileGrowth(0);

            store.SetString("coins", Big + "1");
            store.Commit(new StoreBatch().SetString("owned", Big + "2").SetInt("level", 4));
            // Deleting a key that does not exist must neither clear the problem nor add another
            // error line.
            store.DeleteKey("never there");

            Assert.Equal(Big + "1", store.GetString("coins"));
            Assert.Equal(4, store.GetInt("level"));
            Assert.Equal(new StoreProblem(StoreProblemKind.SaveFailed, "the disk is full"), store.Problem);
            Assert.False(store.IsSaved("coins"));
            // The file still holds level 3 while memory holds 4, so a key saved earlier counts as
            // unsaved again once its newer value fails to be written.
            Assert.False(store.IsSaved("level"));
            // Two writes failed, the string and the batch, but only one error names the file.
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(_dir.StoreFile, StringComparison.Ordinal));

            store.LimitFileGrowth(null);
            // This small write concerns another key, yet it must also carry the coins, owned and
            // level values left over from the failures.
            store.SetInt("after", 1);

            Assert.Null(store.Problem);
            Assert.True(store.IsSaved("coins"));
            Assert.True(log.Contains(LogLevel.Info, $"Saving to '{_dir.StoreFile}' works again"));
        }

        using (var store = KeyValueStore.Open(_dir.Path))
        {
            Assert.Equal(Big + "1", store.GetString("coins"));
            Assert.Equal(Big + "2", store.GetString("owned"));
            Assert.Equal(4, store.GetInt("level"));
            Assert.Equal(1, store.GetInt("after"));
        }
    }

    [Fact]
    public void A_batch_that_cannot_be_saved_leaves_none_of_it_in_the_file()
    {
        using (var store = KeyValueStore.Open(_dir.Path))
        {
            store.SetString("coins", "100");
            // Growth is stopped only after coins is stored, so the file already has a value that a
            // half-written batch would damage.
            store.LimitFileGrowth(0);
            // The first change fits in the file as it is, the second does not.
            store.Commit(new StoreBatch().SetString("coins", "40").SetString("owned", Big));
            Assert.NotNull(store.Problem);
        }

        using (var store = KeyValueStore.Open(_dir.Path))
        {
            // 40 would have fitted, but it belongs to the same batch as the large value, so the
            // old 100 must remain. Losing one without the other could take the coins and not give
            // the item.
            Assert.Equal("100", store.GetString("coins"));
            Assert.False(store.HasKey("owned"));
        }
    }

    [Fact]
    public void A_file_removed_while_the_game_runs_is_made_again_with_everything_held()
    {
        using var log = new LogCapture();
        using (var store = KeyValueStore.Open(_dir.Path))
        {
            store.SetInt("level", 7);
            store.SetString("coins", "900");
            // Deletes whatever files the store keeps in the folder, not only the main one, while
            // the store is still open.
            foreach (string file in Directory.GetFiles(_dir.Path)) File.Delete(file);

            store.SetInt("playGameCount", 12);

            // The removal is noticed at the next write and costs a warning, not a problem, because
            // the values are still in memory. Level and coins were not part of that write and must
            // be in the new file as well.
            Assert.Null(store.Problem);
            Assert.True(File.Exists(_dir.StoreFile));
            Assert.True(log.Contains(LogLevel.Warning, $"Store file '{_dir.StoreFile}' was removed"));
        }

        using (var store = KeyValueStore.Open(_dir.Path))
        {
            Assert.Equal(7, store.GetInt("level"));
            Assert.Equal("900", store.GetString("coins"));
            Assert.Equal(12, store.GetInt("playGameCount"));
        }
    }

    [ReadOnlyFileFact]
    public void A_read_only_file_is_read_and_the_store_runs_from_memory_with_one_error()
    {
        using (var store = KeyValueStore.Open(_dir.Path))
        {
            store.SetInt("level", 10);
            store.SetString("data", "{\"coin\":900}");
        }
        // The bytes are taken after the first store is closed, so its own closing work cannot
        // count as a change.
        byte[] before = File.ReadAllBytes(_dir.StoreFile);
        ReadOnlyFile.Make(_dir.StoreFile);
        // Capture starts only now, so the single line expected below comes from the read-only
        // opening and the two writes after it.
        using var log = new LogCapture();

        using (var store = KeyValueStore.Open(_dir.Path))
        {
            Assert.Equal(new StoreProblem(StoreProblemKind.MemoryOnly, "the save file is read-only"), store.Problem);
            Assert.Null(store.FilePath);
            Assert.Equal(10, store.GetInt("level"));
            Assert.Equal("{\"coin\":900}", store.GetString("data"));
            // A value read from the file counts as saved even though this store cannot write; it
            // stops being so when it is set to something else.
            Assert.True(store.IsSaved("level"));

            store.SetInt("level", 11);
            store.SetInt("level", 12);

            Assert.Equal(12, store.GetInt("level"));
            Assert.False(store.IsSaved("level"));
        }

        // The filter does not look at the level, so a warning or information line naming the file
        // would fail the test too.
        var error = Assert.Single(log.Lines, l => l.Message.Contains(_dir.StoreFile, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("read-only", error.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(_dir.StoreFile));
    }
}
