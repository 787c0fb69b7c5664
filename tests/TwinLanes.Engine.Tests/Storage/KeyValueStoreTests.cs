/*
 * Exercises KeyValueStore through its public methods: typed values, defaults, replacement,
 * deletion, batches and awkward keys. Tests of lasting state write inside one using block and read
 * inside a second one, so the first store is closed and the values have to come from the file. The
 * temporary directory is the only state the two blocks share, and each test case has its own. The
 * last test covers the store that has no file.
 */
using TwinLanes.Engine.Storage;

namespace TwinLanes.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_of_each_kind_survive_reopening()
    {
        using (var store = KeyValueStore.Open(_dir.Path))
        {
            Assert.Equal(_dir.StoreFile, store.FilePath);
            store.SetInt("coin", 150);
            // The two ends of the int range catch a value that is narrowed or changes sign on its
            // way to the file and back.
            store.SetInt("lowest", int.MinValue);
            store.SetInt("highest", int.MaxValue);
            store.SetFloat("volume", 0.1f);
            // The smallest positive float: it would come back as zero if it were written with too
            // few digits or flushed.
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("negative zero", -0f);
            store.SetFloat("infinite", float.PositiveInfinity);
            store.SetFloat("not a number", float.NaN);
            store.SetString("name", "Zoë \"fast\" 🚗");
            store.SetString("empty", "");
        }

        using (var store = KeyValueStore.Open(_dir.Path))
        {
            Assert.Equal(150, store.GetInt("coin"));
            Assert.Equal(int.MinValue, store.GetInt("lowest"));
            Assert.Equal(int.MaxValue, store.GetInt("highest"));
            Assert.Equal(0.1f, store.GetFloat("volume"));
            Assert.Equal(float.Epsilon, store.GetFloat("tiny"));
            // Negative zero equals zero under ==, so the sign is asked for directly. The default
            // of 1 is positive, so a lost key fails here too.
            Assert.True(float.IsNegative(store.GetFloat("negative zero", 1f)));
            Assert.Equal(float.PositiveInfinity, store.GetFloat("infinite"));
            // NaN is not equal to itself under ==, so the check asks for the property and not for
            // a value.
            Assert.True(float.IsNaN(store.GetFloat("not a number")));
            Assert.Equal("Zoë \"fast\" 🚗", store.GetString("name"));
            Assert.True(store.HasKey("empty"));
            // The default differs from the stored value: an empty string taken for a missing one
            // would return "default".
            Assert.Equal("", store.GetString("empty", "default"));
        }
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_give_the_default_quietly()
    {
        // Opened before the store, so that messages from the writes and from the reads are both
        // captured. The keys share the prefix "kind probe", which lets the one check at the end
        // cover them together.
        using var log = new LogCapture();
        using var store = KeyValueStore.Open(_dir.Path);
        store.SetString("kind probe text", "seven");
        store.SetInt("kind probe number", 7);

        Assert.False(store.HasKey("kind probe missing"));
        Assert.Equal(-1, store.GetInt("kind probe missing", -1));
        Assert.Equal(2.5f, store.GetFloat("kind probe missing", 2.5f));
        Assert.Equal("none", store.GetString("kind probe missing", "none"));

        Assert.True(store.HasKey("kind probe text"));
        Assert.Equal(-1, store.GetInt("kind probe text", -1));
        Assert.Equal(2.5f, store.GetFloat("kind probe text", 2.5f));
        // The stored 7 would fit a float, yet no conversion takes place: a number of the other
        // kind counts as no match and gives 2.5.
        Assert.Equal(2.5f, store.GetFloat("kind probe number", 2.5f));
        Assert.Equal("none", store.GetString("kind probe number", "none"));

        Assert.False(log.Mentions("kind probe"));
    }

    [Fact]
    public void Setting_a_key_again_replaces_its_value_and_its_kind()
    {
        using (var store = KeyValueStore.Open(_dir.Path))
        {
            store.SetString("level", "three");
            // The key changes from text to number here, and the next call replaces a number with a
            // number. GetString must then return its default, which shows that the old "three" is
            // not left behind under the same key.
            store.SetInt("level", 3);
            store.SetInt("level", 4);
            Assert.Equal(4, store.GetInt("level"));
            Assert.Equal("gone", store.GetString("level", "gone"));
        }

        using (var store = KeyValueStore.Open(_dir.Path))
        {
            Assert.Equal(4, store.GetInt("level"));
            Assert.Equal("gone", store.GetString("level", "gone"));
        }
    }

    [Fact]
    public void Deletes_are_kept_after_reopening()
    {
        using (var store = KeyValueStore.Open(_dir.Path))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.DeleteKey("a");
            // Deleting a key that does not exist must pass without an exception.
            store.DeleteKey("never set");
            Assert.False(store.HasKey("a"));
        }

        using (var store = KeyValueStore.Open(_dir.Path))
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
            // Gives DeleteAll two sorts of key to remove: "b", read from the file of the earlier
            // session, and "c", set a moment before in this one.
            store.SetString("c", "x");
            store.DeleteAll();
            Assert.False(store.HasKey("b"));
        }

        using (var store = KeyValueStore.Open(_dir.Path))
        {
            Assert.False(store.HasKey("b"));
            Assert.False(store.HasKey("c"));
        }
    }

    [Fact]
    public void A_batch_applies_its_changes_in_order_and_keeps_them_after_reopening()
    {
        using (var store = KeyValueStore.Open(_dir.Path))
        {
            // Set outside the batch, so that the DeleteKey inside it has something to remove.
            store.SetInt("gone", 1);
            // "twice" is set to 1 and later to 2 in the same batch. Only applying the changes in
            // the order they were added gives 2.
            store.Commit(new StoreBatch()
                .SetString("coins", "{\"coin\":10}")
                .SetInt("twice", 1)
                .SetFloat("volume", 0.5f)
                .DeleteKey("gone")
                .SetInt("twice", 2));
            Assert.Equal(2, store.GetInt("twice"));
            Assert.False(store.HasKey("gone"));
        }

        using (var store = KeyValueStore.Open(_dir.Path))
        {
            Assert.Equal("{\"coin\":10}", store.GetString("coins"));
            Assert.Equal(2, store.GetInt("twice"));
            Assert.Equal(0.5f, store.GetFloat("volume"));
            Assert.False(store.HasKey("gone"));
        }
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("say \"hi\"")]
    [InlineData("x'; DROP TABLE entries; --")]
    [InlineData("\"); DELETE FROM entries; --")]
    [InlineData("%_*?")]
    [InlineData("")]
    public void Keys_are_taken_literally(string key)
    {
        using (var store = KeyValueStore.Open(_dir.Path))
        {
            // A bystander: it would disappear if a key ran as SQL, or if the wildcards in "%_*?"
            // were matched as a pattern on deletion.
            store.SetInt("sentinel", 1);
            // The key doubles as the value, so the same awkward text goes through both places. The
            // empty string is a valid key as well.
            store.SetString(key, key);
            Assert.False(store.HasKey(key + "x"));
        }

        using (var store = KeyValueStore.Open(_dir.Path))
        {
            Assert.Equal(key, store.GetString(key, "missing"));
            Assert.Equal(1, store.GetInt("sentinel"));
            store.DeleteKey(key);
            Assert.False(store.HasKey(key));
            Assert.Equal(1, store.GetInt("sentinel"));
        }
    }

    [Fact]
    public void A_store_in_memory_works_and_has_no_file()
    {
        using var store = KeyValueStore.OpenInMemory();
        store.SetInt("coin", 5);
        Assert.Null(store.FilePath);
        Assert.Equal(5, store.GetInt("coin"));
    }
}
