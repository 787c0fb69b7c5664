using System.Text.Json;

namespace TwinLanes.Engine.Storage;

/// <summary>One written field of a record: its name, its shape, and how it is read and set on a (boxed) record.</summary>
public sealed class RecordField
{
    private readonly Func<object, object?> _get;
    private readonly Action<object, object?> _set;

    internal RecordField(string name, ValueShape shape, Func<object, object?> get, Action<object, object?> set)
    {
        Name = name;
        Shape = shape;
        EncodedName = JsonEncodedText.Encode(name);
        _get = get;
        _set = set;
    }

    public ValueShape Shape { get; }

    public string Name { get; }

    internal JsonEncodedText EncodedName { get; }

    internal object? GetValue(object record) => _get(record);

    /// <summary>Sets the field; on a boxed struct the box itself changes.</summary>
    internal void SetValue(object record, object? value) => _set(record, value);
}
