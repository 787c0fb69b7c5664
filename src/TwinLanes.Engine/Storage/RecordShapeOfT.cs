namespace TwinLanes.Engine.Storage;

/// <summary>The shape of records of type <typeparamref name="T"/>; see <see cref="RecordShape"/>.</summary>
public sealed class RecordShape<T> : RecordShape
{
    /// <summary>The record inside a box: a class record's reference, or a boxed struct's own storage.</summary>
    internal delegate ref T Unboxer(ref object box);

    private readonly Func<object> _create;
    private readonly Unboxer _unbox;

    internal RecordShape(Func<object> create, Unboxer unbox, RecordShape? baseShape) : base(typeof(T), baseShape)
    {
        _create = create;
        _unbox = unbox;
    }

    /// <summary>Adds the next written field: its name in the text (the field's own name), the field, and how its value is written.</summary>
    public RecordShape<T> Field<TValue>(string name, FieldRef<T, TValue> field, ValueShape<TValue> shape)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(shape);
        var unbox = _unbox;
        Add(new RecordField(name, shape,
            box => field(ref unbox(ref box)),
            (box, value) => field(ref unbox(ref box)) = (TValue)value!));
        return this;
    }

    /// <summary>As <see cref="Field{TValue}"/>, for a field that may hold null (a null is written as null).</summary>
    public RecordShape<T> NullableField<TValue>(string name, FieldRef<T, TValue?> field, ValueShape<TValue> shape) where TValue : class
    {
        ArgumentNullException.ThrowIfNull(field);
        return Field(name, (ref r) => ref field(ref r)!, shape);
    }

    internal override object Create() => _create();
}
