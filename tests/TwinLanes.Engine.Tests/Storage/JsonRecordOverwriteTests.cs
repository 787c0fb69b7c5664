/*
 * Covers the successful side of JsonRecord.Overwrite, where sound text is laid over a record that
 * already has values. Scalars are replaced, nested records are merged, and arrays and lists are
 * swapped whole. Most tests start from a record's defaults, overwrite it and require true, then
 * check both what changed and what stayed. The last two send serialised text into a second record
 * and serialise again, so writer and reader are tested against each other.
 */
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Storage;

namespace TwinLanes.Engine.Tests.Storage;

[Collection(JsonRecordFaultTests.Collection)]
public sealed class JsonRecordOverwriteTests
{
    [Fact]
    public void Fields_in_the_text_replace_absent_fields_keep_their_values_and_unknown_keys_are_ignored()
    {
        using var log = new LogCapture();
        var record = new ProgressRecord();

        // The unknown object "old" has its own coin, 1, which must not reach the record's coin of
        // 99. The key with a lone surrogate escape is passed over like other unknown keys and does
        // not turn the result false.
        bool ok = JsonRecord.Overwrite(record, """{"coin":99,"level":7,"retired":5,"old":{"coin":1},"\uD800":0,"requestReview":true}""");

        Assert.True(ok);
        Assert.Equal(
            """{"levelCount":10,"level":7,"levelLoop":3,"playGameCount":4,"requestReview":true,"randomLevelIndex":0,"randomLevelList":[2,5,7],"coin":99}""",
            JsonRecord.Serialize(record));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("ProgressRecord", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("[true,true,true]", 3)]
    [InlineData("[]", 0)]
    [InlineData("[false,true,false,true,false,true,true]", 7)]
    public void A_stored_array_replaces_the_whole_array_with_its_own_length(string stored, int length)
    {
        // Starts with five elements so that the rows cover a shorter, an empty and a longer stored
        // array.
        var record = new CharacterRecord { characterEnabled = new bool[5] };

        Assert.True(JsonRecord.Overwrite(record, $$"""{"characterEnabled":{{stored}}}"""));

        Assert.Equal(length, record.characterEnabled.Length);
        Assert.Equal($$"""{"characterSelectedIndex":0,"characterEnabled":{{stored}}}""", JsonRecord.Serialize(record));
    }

    [Fact]
    public void A_stored_list_replaces_the_whole_list()
    {
        var record = new ProgressRecord();
        Assert.True(JsonRecord.Overwrite(record, """{"randomLevelList":[]}"""));
        Assert.Empty(record.randomLevelList);

        Assert.True(JsonRecord.Overwrite(record, """{"randomLevelList":[9,8,7,6]}"""));
        Assert.Equal(new[] { 9, 8, 7, 6 }, record.randomLevelList);
    }

    [Fact]
    public void Nested_records_are_overwritten_field_by_field()
    {
        var record = new GarageRecord();
        var car = record.car;

        // The three objects start differently: car exists, spare is null and spot is a struct.
        Assert.True(JsonRecord.Overwrite(record, """{"car":{"speed":9},"spare":{"color":"blue"},"spot":{"y":4}}"""));

        // The existing car is changed in place, so references held elsewhere stay valid.
        Assert.Same(car, record.car);
        Assert.Equal(9, car.speed);
        Assert.Equal("red", car.color);
        Assert.NotNull(record.spare);
        // spare was null, so a record had to be made for it; speed is missing from the text and
        // comes from the defaults of a new record.
        Assert.Equal(5, record.spare.speed);
        Assert.Equal("blue", record.spare.color);
        Assert.Equal(1, record.spot.x);
        Assert.Equal(4, record.spot.y);
    }

    [Fact]
    public void Records_in_a_stored_list_start_from_their_authored_values()
    {
        var record = new GarageRecord();

        // An element of a list has no old counterpart to merge with: the stored car names only its
        // colour and gets speed 5 from a new record. An explicit null is applied to a nested
        // record, while null for an integer is a fault.
        Assert.True(JsonRecord.Overwrite(record, """{"cars":[{"color":"green"}],"grid":[[3],[4,5]],"car":null}"""));

        var car = Assert.Single(record.cars);
        Assert.Equal(5, car.speed);
        Assert.Equal("green", car.color);
        Assert.Equal(new[] { 3 }, record.grid[0]);
        Assert.Equal(new[] { 4, 5 }, record.grid[1]);
        Assert.Null(record.car);
    }

    [Fact]
    public void Numbers_and_enums_survive_a_round_trip()
    {
        var saved = new TuningRecord();
        string json = JsonRecord.Serialize(saved);
        // The fields are set to values other than the saved ones, so a field that the reader
        // skipped would make the texts differ.
        var loaded = new TuningRecord
        {
            speed = 9, grip = 9, tiny = 9, huge = 9, blank = 9, limit = 9, gear = 9, tilt = 9, turn = 9, rpm = 9,
            laps = 9, total = 9, odometer = 9, surface = Surface.Grass, surfaces = new Surface[9],
            distance = Distance.Near, label = "x",
        };

        Assert.True(JsonRecord.Overwrite(loaded, json));

        Assert.Equal(json, JsonRecord.Serialize(loaded));
        Assert.Equal(saved.speed, loaded.speed);
        Assert.Equal(saved.grip, loaded.grip);
        Assert.True(float.IsNaN(loaded.blank));
        Assert.Equal(Surface.Snow, loaded.surface);
        Assert.Equal(Distance.Far, loaded.distance);
        Assert.Null(loaded.label);
    }

    [Fact]
    public void A_whole_graph_survives_a_round_trip()
    {
        // The values differ from the defaults: spare is no longer null, its upgrades are empty
        // instead of [1], and the empty second grid row gains a 6. A loader that left the defaults
        // alone would fail.
        var saved = new GarageRecord { owner = "p2", spare = new CarRecord { upgrades = new() } };
        saved.cars.Add(new CarRecord { color = "gold", upgrades = new() { 3, 4 } });
        saved.grid[1].Add(6);
        string json = JsonRecord.Serialize(saved);

        var loaded = new GarageRecord();
        Assert.True(JsonRecord.Overwrite(loaded, json));

        Assert.Equal(json, JsonRecord.Serialize(loaded));
    }
}
