using System.Collections.Concurrent;
using System.Reflection;

namespace TwinLanes.Engine.Storage;

/// <summary>The written fields of a record type, in declaration order, base class first.</summary>
internal sealed class RecordShape
{
    private static readonly ConcurrentDictionary<Type, RecordShape> Cache = new();

    private readonly Dictionary<string, RecordField> _byName;

    private RecordShape(Type type, RecordField[] fields, Dictionary<string, RecordField> byName)
    {
        Type = type;
        Fields = fields;
        _byName = byName;
    }

    public Type Type { get; }

    public RecordField[] Fields { get; }

    public static RecordShape For(Type type) => Cache.GetOrAdd(type, Create);

    public bool TryGetField(string name, out RecordField field) => _byName.TryGetValue(name, out field!);

    private static RecordShape Create(Type type)
    {
        string? reason = ValueShape.WhyNotRecord(type);
        if (reason != null) throw new NotSupportedException($"{type} cannot be a JSON record: {reason}.");

        var chain = new Stack<Type>();
        for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Push(t);

        var fields = new List<RecordField>();
        var byName = new Dictionary<string, RecordField>(StringComparer.Ordinal);
        foreach (Type level in chain)
        {
            var declared = level.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            // Reflection does not promise declaration order; metadata tokens follow it.
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                // Read-only fields are left out: loading could not honour them.
                if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                ValueShape shape;
                try
                {
                    shape = ValueShape.For(field.FieldType);
                }
                catch (NotSupportedException e)
                {
                    throw new NotSupportedException($"Field {level.Name}.{field.Name}: {e.Message}", e);
                }
                var recordField = new RecordField(field, shape);
                if (!byName.TryAdd(field.Name, recordField))
                    throw new NotSupportedException($"JSON record {type} has two fields named '{field.Name}'.");
                fields.Add(recordField);
            }
        }
        return new RecordShape(type, fields.ToArray(), byName);
    }
}
