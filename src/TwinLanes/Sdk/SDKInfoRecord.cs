using TwinLanes.Engine.Storage;

namespace Orvell;

/// <summary>The one-field record that the SDK description resource is read into (and written from).</summary>
public sealed class SDKInfoRecord<T> : IJsonRecord
{
    /// <summary>The one field; a number, a bool or a string.</summary>
    public static readonly RecordShape<SDKInfoRecord<T>> Fields = RecordShape.Of<SDKInfoRecord<T>>()
        .Field(nameof(SDKDetails), (ref r) => ref r.SDKDetails, ValueShape.For<T>());

    public T SDKDetails = default!;

    RecordShape IJsonRecord.Shape => Fields;
}
