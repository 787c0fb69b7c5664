namespace TwinLanes.Engine.Storage;

/// <summary>
/// The written fields of a record type, in the order they are written: the fields of a base record
/// first, then the record's own. Made once per type with <see cref="Of{T}"/> (or
/// <see cref="OfStruct{T}"/> for a struct nested in a record) and its fields added in declaration
/// order, e.g. <c>RecordShape.Of&lt;Car&gt;().Field(nameof(speed), (ref r) =&gt; ref r.speed, ValueShape.Int32)</c>.
/// </summary>
public abstract class RecordShape
{
    private readonly List<RecordField> _fields = new();
    private readonly Dictionary<string, RecordField> _byName = new(StringComparer.Ordinal);
    private RecordField[] _sealed = Array.Empty<RecordField>();

    private protected RecordShape(Type type, RecordShape? baseShape)
    {
        Type = type;
        if (baseShape is null) return;
        foreach (var field in baseShape.Fields) Add(field);
    }

    /// <summary>The record's type; its name is the record's name in log lines.</summary>
    public Type Type { get; }

    /// <summary>The written fields, in order.</summary>
    public IReadOnlyList<RecordField> Fields => _sealed;

    internal RecordField[] FieldArray => _sealed;

    /// <summary>The shape of a class record, after the fields of <paramref name="baseShape"/> if it derives from another.</summary>
    public static RecordShape<T> Of<T>(RecordShape? baseShape = null) where T : class, new() =>
        new(static () => new T(), static (ref object box) => ref System.Runtime.CompilerServices.Unsafe.As<object, T>(ref box), baseShape);

    /// <summary>The shape of a struct held in a record's field.</summary>
    public static RecordShape<T> OfStruct<T>() where T : struct =>
        new(static () => new T(), static (ref object box) => ref System.Runtime.CompilerServices.Unsafe.Unbox<T>(box), null);

    internal bool TryGetField(string name, out RecordField field) => _byName.TryGetValue(name, out field!);

    /// <summary>A fresh record with its authored values.</summary>
    internal abstract object Create();

    private protected void Add(RecordField field)
    {
        if (!_byName.TryAdd(field.Name, field))
            throw new ArgumentException($"JSON record {Type.Name} has two fields named '{field.Name}'.", nameof(field));
        _fields.Add(field);
        _sealed = _fields.ToArray();
    }
}
