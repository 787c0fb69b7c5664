using System.Reflection;
using TwinLanes.Engine.Storage;
using TwinLanes.Flow;

namespace TwinLanes.Tests.Flow;

/// <summary>
/// The stored records list their fields by hand, so that a trimmed build keeps them: every public
/// field that can be written back (not read-only, not [NonSerialized]) must be listed, once, in
/// declaration order with the base class first, or saves would lose a field or change their order.
/// </summary>
public sealed class RecordShapeTests
{
    public static TheoryData<Type> StoredRecords()
    {
        var data = new TheoryData<Type>();
        foreach (var type in typeof(GameData).Assembly.GetTypes())
        {
            if (!typeof(IJsonRecord).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface) continue;
            // A record generic in its field's type is checked with a string in that field.
            data.Add(type.IsGenericTypeDefinition ? type.MakeGenericType(typeof(string)) : type);
        }
        return data;
    }

    [Fact]
    public void The_stored_records_are_all_found()
    {
        var found = new List<Type>();
        foreach (Type type in StoredRecords()) found.Add(type);
        Assert.Contains(typeof(GameData), found);
        Assert.Contains(typeof(VehicleData.DATA), found);
        Assert.Contains(typeof(CharacterData.DATA), found);
    }

    [Theory]
    [MemberData(nameof(StoredRecords))]
    public void A_record_shape_lists_every_written_field_in_declaration_order(Type type)
    {
        var record = (IJsonRecord)Activator.CreateInstance(type)!;

        var declared = new List<(string Name, Type FieldType)>();
        var chain = new Stack<Type>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Push(t);
        foreach (var level in chain)
        {
            var fields = level.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            // Metadata tokens follow declaration order; reflection's own order is not promised.
            Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
                if (!f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false)) declared.Add((f.Name, f.FieldType));
        }

        var listed = record.Shape.Fields.Select(f => (f.Name, f.Shape.Type)).ToList();
        Assert.Equal(declared, listed);
    }
}
