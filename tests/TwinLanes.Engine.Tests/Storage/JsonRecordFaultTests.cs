/*
 * Feeds damaged or out-of-range JSON to JsonRecord.Overwrite and checks three things together: it
 * returns false, an error names the faulty field, and the record holds what could be read. The
 * usual path is to start a LogCapture, make a record with its default values, overwrite it, then
 * compare its serialised text with that of a record built by hand. Comparing the whole text also
 * catches a field that changed when it should not have. The log is captured before the overwrite,
 * since the fault lines are written during that call.
 */
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Storage;

namespace TwinLanes.Engine.Tests.Storage;

/// <summary>
/// Damaged save text must not crash the game: what can be read is applied, the rest keeps its
/// value, and the log says which field was wrong and how.
/// </summary>
[Collection(Collection)]
public sealed class JsonRecordFaultTests
{
    // Tests that look for the same log lines run one after another.
    public const string Collection = "JSON record log";

    /// <summary>
    /// Columns are the text, a part of the expected error and the level afterwards. The default
    /// level is 3, so 3 means nothing was applied and 8 means reading went on past the bad field.
    /// In most rows the bad field comes before level, which proves that one wrong value does not
    /// stop the rest.
    /// </summary>
    public static TheoryData<string, string, int> ProgressFaults => new()
    {
        { "not json at all", "JSON record ProgressRecord: malformed JSON: ", 3 },
        { "", "JSON record ProgressRecord: malformed JSON: ", 3 },
        { "[1,2]", "JSON record ProgressRecord: malformed JSON: expected an object, found an array", 3 },
        { "42", "JSON record ProgressRecord: malformed JSON: expected an object, found a number", 3 },
        { """{"coin":"lots","level":8}""", "field 'coin': expected an integer, found a string", 8 },
        { """{"coin":1.5,"level":8}""", "field 'coin': expected an integer that fits in Int32, found 1.5", 8 },
        { """{"coin":null,"level":8}""", "field 'coin': expected an integer, found null", 8 },
        { """{"requestReview":1,"level":8}""", "field 'requestReview': expected true or false, found a number", 8 },
        { """{"randomLevelList":[1,"x",3],"level":8}""", "field 'randomLevelList[1]': expected an integer, found a string", 8 },
        { """{"randomLevelList":[1,2.5],"level":8}""", "field 'randomLevelList[1]': expected an integer that fits in Int32, found 2.5", 8 },
        { """{"randomLevelList":{"0":1},"level":8}""", "field 'randomLevelList': expected an array, found an object", 8 },
    };

    [Theory]
    [MemberData(nameof(ProgressFaults))]
    public void A_fault_is_logged_by_field_and_only_the_readable_fields_are_applied(string json, string error, int level)
    {
        using var log = new LogCapture();
        var record = new ProgressRecord();

        Assert.False(JsonRecord.Overwrite(record, json));

        Assert.True(log.Contains(LogLevel.Error, error), $"no error containing \"{error}\"");
        // Just level may differ from the defaults. For the row with [1,"x",3] the list must still
        // be [2,5,7]: the good elements 1 and 3 are not kept on their own.
        Assert.Equal(JsonRecord.Serialize(new ProgressRecord { level = level }), JsonRecord.Serialize(record));
    }

    /// <summary>
    /// Here the text is sound JSON but a value does not suit its field. 1e39 is above the largest
    /// Single, about 3.4e38, and is dropped rather than lowered to it, unlike whole numbers past
    /// their range. In the last row the raw string holds the six characters of the escape, so the
    /// parser meets a lone surrogate only when it decodes the label.
    /// </summary>
    public static TheoryData<string, string> TuningFaults => new()
    {
        { """{"speed":"fast"}""", "field 'speed': expected a number, found a string" },
        { """{"speed":1e39}""", "field 'speed': expected a number that fits in Single, found 1e39" },
        { """{"surface":"Snow"}""", "field 'surface': expected an integer, found a string" },
        { """{"surfaces":[1,true]}""", "field 'surfaces[1]': expected an integer, found a boolean" },
        { """{"label":5}""", "field 'label': expected a string, found a number" },
        { """{"label":"\uD800"}""", "field 'label': expected a string, found an escape that is not valid text" },
    };

    [Theory]
    [MemberData(nameof(TuningFaults))]
    public void Numbers_that_do_not_fit_their_field_keep_the_field(string json, string error)
    {
        using var log = new LogCapture();
        var record = new TuningRecord();

        Assert.False(JsonRecord.Overwrite(record, json));

        Assert.True(log.Contains(LogLevel.Error, error), $"no error containing \"{error}\"");
        Assert.Equal(JsonRecord.Serialize(new TuningRecord()), JsonRecord.Serialize(record));
    }

    /// <summary>
    /// Columns are the text, the expected part of the error, then level and coin. A field counts as
    /// read once its value is complete: coin 99 is taken though the closing brace is missing, and
    /// coin 12 though a comma is missing after it. The list cut off after 4,5 is not complete, so
    /// it is neither applied nor named. Where no value was reached, the defaults 3 and 150 stay.
    /// </summary>
    public static TheoryData<string, string, int, int> CutTexts => new()
    {
        { """{"level":8,"coin":99""", "the fields before the fault were read (level, coin)", 8, 99 },
        { """{"level":8,"coin":1,}""", "the fields before the fault were read (level, coin)", 8, 1 },
        { """{"level":8,"randomLevelList":[4,5""", "the fields before the fault were read (level)", 8, 150 },
        { """{"level":8,"coin":12 "x":1}""", "the fields before the fault were read (level, coin)", 8, 12 },
        { """{"level""", "no field could be read before the fault", 3, 150 },
    };

    [Theory]
    [MemberData(nameof(CutTexts))]
    public void Of_a_text_that_breaks_off_the_fields_before_the_fault_are_read(string json, string error, int level, int coin)
    {
        using var log = new LogCapture();
        var record = new ProgressRecord();

        Assert.False(JsonRecord.Overwrite(record, json));

        Assert.True(log.Contains(LogLevel.Error, error), $"no error containing \"{error}\"");
        // randomLevelList is left at its default in the expected record, so a half-read list would
        // show up here.
        Assert.Equal(JsonRecord.Serialize(new ProgressRecord { level = level, coin = coin }), JsonRecord.Serialize(record));
    }

    [Fact]
    public void Text_with_a_broken_surrogate_pair_is_malformed_and_read_around_it()
    {
        // Not in the tables above: theory arguments are serialised, which mends the pair.
        using var log = new LogCapture();
        var record = new ProgressRecord();

        Assert.False(JsonRecord.Overwrite(record, "{\"level\":8,\"coin\":\"\uD800\"}"));

        Assert.True(log.Contains(LogLevel.Error, "JSON record ProgressRecord: malformed JSON: "));
        // Two errors are expected: one for the text, and one for coin, whose value is still
        // recognised as a string.
        Assert.True(log.Contains(LogLevel.Error, "field 'coin': expected an integer, found a string"));
        Assert.Equal((8, 150), (record.level, record.coin));
    }

    /// <summary>
    /// Each row pairs a number outside its field with the text that holds the nearest limit: 256
    /// becomes 255 for gear, -1 becomes 0 for laps, 40000 becomes 32767 for turn. The last number
    /// does not even fit in 64 bits and still lands on the lowest Int64.
    /// </summary>
    public static TheoryData<string, string> NumbersPastTheirRange => new()
    {
        { """{"gear":256}""", """{"gear":255}""" },
        { """{"laps":-1}""", """{"laps":0}""" },
        { """{"turn":40000}""", """{"turn":32767}""" },
        { """{"total":-99999999999999999999}""", """{"total":-9223372036854775808}""" },
    };

    [Theory]
    [MemberData(nameof(NumbersPastTheirRange))]
    public void A_whole_number_past_its_field_takes_the_nearest_value_and_is_reported(string json, string expected)
    {
        using var log = new LogCapture();
        var record = new TuningRecord();
        var wanted = new TuningRecord();
        // The expected record is filled by the same reader from an in-range value; true here shows
        // that the limit itself is accepted without a fault.
        Assert.True(JsonRecord.Overwrite(wanted, expected));

        Assert.False(JsonRecord.Overwrite(record, json));

        Assert.True(log.Contains(LogLevel.Error, "the nearest, "), "the nearest value is not reported");
        Assert.Equal(JsonRecord.Serialize(wanted), JsonRecord.Serialize(record));
    }

    [Fact]
    public void Coins_counted_past_the_largest_int_keep_the_largest_and_the_other_fields_are_read()
    {
        using var log = new LogCapture();
        var record = new ProgressRecord();

        // A whole number too large is clamped and applied, yet the result is still false. Compare
        // 1.5 for the same field, which has no nearest value to use and leaves the coins as they
        // were.
        Assert.False(JsonRecord.Overwrite(record, """{"level":8,"coin":3000000000}"""));

        Assert.True(log.Contains(LogLevel.Error, "field 'coin': expected an integer that fits in Int32, found 3000000000; the nearest, 2147483647, was used"));
        Assert.Equal((8, int.MaxValue), (record.level, record.coin));
    }

    [Fact]
    public void A_bad_field_in_a_nested_record_keeps_that_field_only()
    {
        using var log = new LogCapture();
        var record = new GarageRecord();

        Assert.False(JsonRecord.Overwrite(record, """{"car":{"speed":"fast","color":"blue"},"owner":"p9"}"""));

        // The path in the message joins the outer and inner field names, so a fault can be found
        // in nested text.
        Assert.True(log.Contains(LogLevel.Error, "field 'car.speed': expected an integer, found a string"));
        // 5 is the default speed. The colour after it in the same nested object, and the owner
        // after that object, are still read.
        Assert.Equal(5, record.car.speed);
        Assert.Equal("blue", record.car.color);
        Assert.Equal("p9", record.owner);
    }

    [Fact]
    public void A_bad_element_in_a_list_of_records_keeps_the_whole_old_list()
    {
        using var log = new LogCapture();
        var record = new GarageRecord();
        // Held so that the check below can tell the old list object from a new one with equal
        // contents.
        var cars = record.cars;

        Assert.False(JsonRecord.Overwrite(record, """{"cars":[{"speed":1},{"speed":"x"}],"owner":"p9"}"""));

        Assert.True(log.Contains(LogLevel.Error, "field 'cars[1].speed': expected an integer, found a string"));
        Assert.Same(cars, record.cars);
        // The first stored element was readable, with speed 1, but must not have been written into
        // the old car, which keeps 5. A list is replaced whole or not at all, whereas a nested
        // record is merged field by field.
        Assert.Equal(new[] { 5, 6 }, new[] { cars[0].speed, cars[1].speed });
        Assert.Equal("p9", record.owner);
    }
}
