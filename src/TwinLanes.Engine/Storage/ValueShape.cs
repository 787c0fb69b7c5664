using System.Collections;

namespace TwinLanes.Engine.Storage;

/// <summary>
/// How one field type is written to and read from JSON: a number, a bool, a string, an enum (as its
/// number), a list or an array of another shape, or a nested record. The shapes are built from the
/// field types themselves (<see cref="ListOf{T}"/> of <see cref="Int32"/>, ...), so that nothing is
/// looked up by reflection and a record can only hold what can be written.
/// </summary>
public abstract class ValueShape
{
    private protected ValueShape(Type type, ValueKind kind, TypeCode code, ValueShape? element)
    {
        Type = type;
        Kind = kind;
        Code = code;
        Element = element;
    }

    public Type Type { get; }

    internal ValueKind Kind { get; }

    /// <summary>The type code of an integer, or of an enum's underlying integer.</summary>
    internal TypeCode Code { get; }

    /// <summary>The element shape of a list or an array.</summary>
    internal ValueShape? Element { get; }

    /// <summary>The field layout of a nested record.</summary>
    internal virtual RecordShape RecordLayout => throw new InvalidOperationException($"A {Type.Name} is not a record.");

    /// <summary>An empty list or array with room for <paramref name="count"/> items (an array of that length).</summary>
    internal virtual IList CreateItems(int count) => throw new InvalidOperationException($"A {Type.Name} is not a list.");

    /// <summary>The enum member of an integer read as the enum's underlying type.</summary>
    internal virtual object ToEnum(object number) => throw new InvalidOperationException($"A {Type.Name} is not an enum.");

    public static ValueShape<sbyte> SByte { get; } = new ScalarShape<sbyte>(ValueKind.Integer, TypeCode.SByte);
    public static ValueShape<byte> Byte { get; } = new ScalarShape<byte>(ValueKind.Integer, TypeCode.Byte);
    public static ValueShape<short> Int16 { get; } = new ScalarShape<short>(ValueKind.Integer, TypeCode.Int16);
    public static ValueShape<ushort> UInt16 { get; } = new ScalarShape<ushort>(ValueKind.Integer, TypeCode.UInt16);
    public static ValueShape<int> Int32 { get; } = new ScalarShape<int>(ValueKind.Integer, TypeCode.Int32);
    public static ValueShape<uint> UInt32 { get; } = new ScalarShape<uint>(ValueKind.Integer, TypeCode.UInt32);
    public static ValueShape<long> Int64 { get; } = new ScalarShape<long>(ValueKind.Integer, TypeCode.Int64);
    public static ValueShape<ulong> UInt64 { get; } = new ScalarShape<ulong>(ValueKind.Integer, TypeCode.UInt64);
    public static ValueShape<float> Single { get; } = new ScalarShape<float>(ValueKind.Single, TypeCode.Single);
    public static ValueShape<double> Double { get; } = new ScalarShape<double>(ValueKind.Double, TypeCode.Double);
    public static ValueShape<bool> Boolean { get; } = new ScalarShape<bool>(ValueKind.Boolean, TypeCode.Boolean);
    public static ValueShape<string> String { get; } = new ScalarShape<string>(ValueKind.String, TypeCode.String);

    /// <summary>An enum, written as its number.</summary>
    public static ValueShape<T> Enum<T>() where T : struct, Enum => new EnumShape<T>();

    public static ValueShape<List<T>> ListOf<T>(ValueShape<T> item) => new ListShape<T>(item);

    public static ValueShape<T[]> ArrayOf<T>(ValueShape<T> item) => new ArrayShape<T>(item);

    /// <summary>A record held in a field, in a list or in an array.</summary>
    public static ValueShape<T> Record<T>(RecordShape<T> shape) => new RecordValueShape<T>(shape);

    /// <summary>The shape of a number, a bool or a string type, for a record that is generic in its
    /// field's type; any other type is refused.</summary>
    public static ValueShape<T> For<T>()
    {
        ValueShape? shape = Type.GetTypeCode(typeof(T)) switch
        {
            _ when typeof(T).IsEnum => null,
            TypeCode.SByte => SByte,
            TypeCode.Byte => Byte,
            TypeCode.Int16 => Int16,
            TypeCode.UInt16 => UInt16,
            TypeCode.Int32 => Int32,
            TypeCode.UInt32 => UInt32,
            TypeCode.Int64 => Int64,
            TypeCode.UInt64 => UInt64,
            TypeCode.Single => Single,
            TypeCode.Double => Double,
            TypeCode.Boolean => Boolean,
            TypeCode.String => String,
            _ => null,
        };
        return shape as ValueShape<T>
            ?? throw new NotSupportedException($"JSON records cannot hold a {typeof(T)} without its shape: only numbers, bools and strings have one of their own.");
    }

    private sealed class ScalarShape<T>(ValueKind kind, TypeCode code) : ValueShape<T>(kind, code, null);

    private sealed class EnumShape<T>() : ValueShape<T>(ValueKind.Enum, Type.GetTypeCode(System.Enum.GetUnderlyingType(typeof(T))), null)
        where T : struct, Enum
    {
        internal override object ToEnum(object number) => System.Enum.ToObject(typeof(T), number);
    }

    private sealed class ListShape<T>(ValueShape<T> item) : ValueShape<List<T>>(ValueKind.List, TypeCode.Object, item)
    {
        internal override IList CreateItems(int count) => new List<T>(count);
    }

    private sealed class ArrayShape<T>(ValueShape<T> item) : ValueShape<T[]>(ValueKind.Array, TypeCode.Object, item)
    {
        internal override IList CreateItems(int count) => new T[count];
    }

    private sealed class RecordValueShape<T>(RecordShape<T> shape) : ValueShape<T>(ValueKind.Record, TypeCode.Object, null)
    {
        internal override RecordShape RecordLayout => shape;
    }
}
