namespace TwinLanes.Engine.Storage;

/// <summary>
/// A class kept as a JSON record: its <see cref="Shape"/> lists the fields that are written, in the
/// order they are written. The list is written out with the class, not found by reflection, so that
/// a trimmed build keeps every field and its order.
/// </summary>
public interface IJsonRecord
{
    RecordShape Shape { get; }
}
