/*
 * Checks that a shape can be built for a record with a type parameter, and which types
 * ValueShape.For accepts. Wrapper supplies its own shape, and JsonRecord writes and reads through
 * it.
 */
using TwinLanes.Engine.Storage;

namespace TwinLanes.Engine.Tests.Storage;

[Collection(JsonRecordFaultTests.Collection)]
public sealed class JsonRecordGenericTests
{
    public sealed class Wrapper<T> : IJsonRecord
    {
        /// <summary>
        /// A static field of a generic type exists once per type argument, so Wrapper&lt;string&gt;
        /// and Wrapper&lt;long&gt; have separate shapes. The ref accessor lets one lambda serve
        /// both reading and writing.
        /// </summary>
        public static readonly RecordShape<Wrapper<T>> Fields = RecordShape.Of<Wrapper<T>>()
            .Field(nameof(Value), (ref r) => ref r.Value, ValueShape.For<T>());

        public T Value = default!;

        public RecordShape Shape => Fields;
    }

    [Fact]
    public void A_generic_record_with_its_type_argument_given_writes_and_reads_its_fields()
    {
        Assert.Equal("""{"Value":"a;b"}""", JsonRecord.Serialize(new Wrapper<string> { Value = "a;b" }));
        var number = new Wrapper<long> { Value = 9 };
        Assert.True(JsonRecord.Overwrite(number, """{"Value":-12}"""));
        Assert.Equal(-12, number.Value);
    }

    [Fact]
    public void Only_numbers_bools_and_strings_have_a_shape_of_their_own()
    {
        var e = Assert.Throws<NotSupportedException>(() => ValueShape.For<Dictionary<string, int>>());
        Assert.Contains("Dictionary", e.Message, StringComparison.Ordinal);
        // An enum is refused here too, although records can hold enum fields.
        Assert.Throws<NotSupportedException>(() => ValueShape.For<Surface>());
    }
}
