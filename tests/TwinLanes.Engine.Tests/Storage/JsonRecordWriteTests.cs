/*
 * Fixes the exact text that JsonRecord.Serialize produces, since saved data has to be readable
 * later. Records with default values are serialised and compared character by character, so field
 * order, spacing and number format all count. The last test covers the shape itself, which must
 * not hold the same name twice.
 */
using TwinLanes.Engine.Storage;

namespace TwinLanes.Engine.Tests.Storage;

public sealed class JsonRecordWriteTests
{
    [Fact]
    public void A_progress_record_is_written_in_field_order_without_white_space()
    {
        Assert.Equal(
            """{"levelCount":10,"level":3,"levelLoop":3,"playGameCount":4,"requestReview":false,"randomLevelIndex":0,"randomLevelList":[2,5,7],"coin":150}""",
            JsonRecord.Serialize(new ProgressRecord()));
    }

    [Fact]
    public void An_array_of_bools_is_written_as_a_json_array()
    {
        Assert.Equal(
            """{"characterSelectedIndex":0,"characterEnabled":[true,false,false]}""",
            JsonRecord.Serialize(new CharacterRecord()));
    }

    [Fact]
    public void Only_public_writable_instance_fields_are_written_base_class_first()
    {
        // The quote inside the name is escaped and the semicolon is not. first and second precede
        // the fields of the derived class.
        Assert.Equal("""{"first":1,"second":2,"name":"a\"b;c","last":8}""", JsonRecord.Serialize(new MixedRecord()));
    }

    [Fact]
    public void Nested_records_lists_of_records_structs_and_nulls_are_written()
    {
        Assert.Equal(
            """{"owner":"p1","car":{"speed":5,"color":"red","upgrades":[1]},"spare":null,"cars":[{"speed":5,"color":"red","upgrades":[1]},{"speed":6,"color":"red","upgrades":[1]}],"spot":{"x":1,"y":2},"grid":[[1,2],[]]}""",
            JsonRecord.Serialize(new GarageRecord()));
    }

    [Fact]
    public void Numbers_are_written_round_trippable_and_enums_as_their_value()
    {
        // Most values sit at the edges of their types, such as 1E-45, the smallest positive
        // Single. JSON has no numbers for NaN and the infinities, so they are written as strings.
        // The distance 5000000000 is beyond Int32, so an enum must be written at its full width.
        Assert.Equal(
            """{"speed":0.1,"grip":0.3333333333333333,"tiny":1E-45,"huge":3.4028235E+38,"blank":"NaN","limit":"-Infinity","gear":255,"tilt":-128,"turn":-300,"rpm":65535,"laps":4294967295,"total":-9223372036854775808,"odometer":18446744073709551615,"surface":7,"surfaces":[1,0],"distance":5000000000,"label":null}""",
            JsonRecord.Serialize(new TuningRecord()));
    }

    [Fact]
    public void A_shape_that_names_a_field_twice_is_refused_when_it_is_made()
    {
        // The whole chain is inside the lambda because the refusal comes while the shape is being
        // built, before a record uses it.
        var e = Assert.Throws<ArgumentException>(() => RecordShape.Of<CarRecord>()
            .Field(nameof(CarRecord.speed), (ref r) => ref r.speed, ValueShape.Int32)
            .Field(nameof(CarRecord.speed), (ref r) => ref r.speed, ValueShape.Int32));
        Assert.Contains("two fields named 'speed'", e.Message, StringComparison.Ordinal);
    }
}
