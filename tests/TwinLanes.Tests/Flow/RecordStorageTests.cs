/*
 * Checks how the progress record and the ownership records move between objects in memory and the
 * key-value store. Each test gets its own instance of the class, so the constructor puts a new,
 * empty in-memory store in GameContext.Store before the test body runs. The tests then plant JSON
 * text under a record's name or leave it absent, call the load, save or reset methods, and compare
 * both the object's fields and the exact stored text. Field order and spacing therefore matter in
 * the expected strings.
 */
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Storage;
using TwinLanes.Flow;
using TwinLanes.Framework;

namespace TwinLanes.Tests.Flow;

/// <summary>
/// GameContext.Store is static, so these tests share a collection with others that set it: xUnit
/// does not run tests of one collection in parallel.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RecordStorageTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.OpenInMemory();

    public RecordStorageTests() => GameContext.Store = _store;

    public void Dispose() => _store.Dispose();

    /// <summary>
    /// Returns a new record at each call, because loading writes into the object it is given. Its
    /// level and coins are not zero, so a kept value can be told from a field's default.
    /// </summary>
    private static GameData Authored() => new()
    {
        levelCount = 10, level = 3, levelLoop = 3, playGameCount = 4, requestReview = false,
        randomLevelIndex = 0, randomLevelList = new List<int> { 2, 5, 7 }, coin = 150,
    };

    [Fact]
    public void First_run_keeps_the_authored_record_and_stores_it_at_once()
    {
        var data = Authored();
        SaveManager.Load(data);
        Assert.Equal(150, data.coin);
        Assert.Equal(
            "{\"levelCount\":10,\"level\":3,\"levelLoop\":3,\"playGameCount\":4,\"requestReview\":false,\"randomLevelIndex\":0,\"randomLevelList\":[2,5,7],\"coin\":150}",
            _store.GetString("data"));
    }

    [Fact]
    public void Loading_overwrites_what_is_stored_and_keeps_what_is_not()
    {
        _store.SetString("data", "{\"level\":8,\"randomLevelList\":[4],\"unknown\":1}");
        var data = Authored();
        SaveManager.Load(data);
        Assert.Equal(8, data.level);
        Assert.Equal(150, data.coin); // absent: the authored coins stay
        Assert.Equal(new List<int> { 4 }, data.randomLevelList);
    }

    [Fact]
    public void A_damaged_record_does_not_stop_the_game_and_its_text_is_kept()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // Damaged in two ways: the level is a word, and the closing brace is missing. The
            // level stays at the authored 3, while the coins are still read as 99.
            const string damaged = "{\"level\":\"eight\",\"coin\":99";
            _store.SetString("data", damaged);
            var data = Authored();
            SaveManager.Load(data);
            Assert.Equal((3, 99), (data.level, data.coin));
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("field 'level'", StringComparison.Ordinal));
            var kept = Assert.Single(sink.Lines, l => l.Message.Contains("Stored record 'data'", StringComparison.Ordinal));
            // The log message quotes the record's name first and the key of the kept copy second.
            // Splitting at the quote marks puts the name at index 1 and that key at index 3.
            Assert.Equal(damaged, _store.GetString(kept.Message.Split('\'')[3]));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Ownership_records_store_only_their_player_state_and_a_shorter_stored_array_is_filled_up()
    {
        var characters = new CharacterData
        {
            name = "Characters",
            data = new CharacterData.DATA { characterEnabled = new[] { true, false, false, false, false } },
            skinPrices = new[] { 0, 100, 200, 300, 400 },
        };
        // Three stored flags meet five authored ones. Flag 2 is false in the authored array, so
        // reading it as true shows it came from the store; flags 3 and 4 keep their authored
        // false.
        _store.SetString("Characters", "{\"characterSelectedIndex\":2,\"characterEnabled\":[true,false,true]}");
        characters.Load();
        Assert.Equal(2, characters.data.characterSelectedIndex);
        Assert.Equal(new[] { true, false, true, false, false }, characters.data.characterEnabled);

        characters.Reset();
        characters.Save();
        Assert.Equal("{\"characterSelectedIndex\":0,\"characterEnabled\":[true,false,false,false,false]}", _store.GetString("Characters"));

        // Nothing is stored under this name yet, so the load itself must write the record.
        var bike = new VehicleData { name = "Motorcycle", data = new VehicleData.DATA { skinEnabled = new[] { true, false, false } } };
        bike.Load();
        Assert.Equal("{\"skinSelectedIndex\":0,\"skinEnabled\":[true,false,false]}", _store.GetString("Motorcycle"));
    }

    [Fact]
    public void A_purchase_saves_the_ownership_record_and_the_coins_together()
    {
        var data = Authored();
        var bike = new VehicleData { name = "Motorcycle", data = new VehicleData.DATA { skinSelectedIndex = 1, skinEnabled = new[] { true, true } } };
        var characters = new CharacterData { name = "Characters", data = new CharacterData.DATA { characterEnabled = new[] { true, true } } };

        data.coin = 40;
        bike.SaveWith(data);
        Assert.Equal("{\"skinSelectedIndex\":1,\"skinEnabled\":[true,true]}", _store.GetString("Motorcycle"));
        // Nothing has stored the progress record before SaveWith, so finding it here proves the
        // one call wrote both. The coins are its last field, and the closing brace in the pattern
        // keeps 40 from matching 400.
        Assert.Contains("\"coin\":40}", _store.GetString("data"), StringComparison.Ordinal);

        data.coin = 15;
        characters.SaveWith(data);
        Assert.Equal("{\"characterSelectedIndex\":0,\"characterEnabled\":[true,true]}", _store.GetString("Characters"));
        Assert.Contains("\"coin\":15}", _store.GetString("data"), StringComparison.Ordinal);
    }

    [Fact]
    public void Reset_returns_to_the_first_level_and_keeps_coins_and_the_list()
    {
        var data = Authored();
        // Set to true first, so that the false expected below can only come from the reset.
        data.requestReview = true;
        data.ResetGameData();
        Assert.Equal((1, 1, 0, 0, false, 150, 10), (data.level, data.levelLoop, data.playGameCount, data.randomLevelIndex, data.requestReview, data.coin, data.levelCount));
        Assert.Equal(new List<int> { 2, 5, 7 }, data.randomLevelList);
    }
}
