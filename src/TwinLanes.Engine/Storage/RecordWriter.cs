/*
 * Walks a shape and its object side by side: WriteRecord gets each field's value through the
 * shape, and WriteValue picks the JSON call by the shape's kind. The two call each other for
 * nested records, and WriteValue calls itself for items, so deeper data means deeper recursion.
 * Nothing here flushes the writer; that is left to the caller.
 */
using System.Collections;
using System.Text.Json;

namespace TwinLanes.Engine.Storage;

/// <summary>Writes a record's fields, in order, as compact JSON.</summary>
internal static class RecordWriter
{
    public static void WriteRecord(Utf8JsonWriter writer, RecordShape shape, object record)
    {
        writer.WriteStartObject();
        foreach (var field in shape.FieldArray)
        {
            writer.WritePropertyName(field.EncodedName);
            WriteValue(writer, field.Shape, field.GetValue(record));
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, ValueShape shape, object? value)
    {
        // Must come before the switch: unboxing null to a number or bool would throw. List items
        // pass here too, so a null item keeps its place.
        if (value == null)
        {
            writer.WriteNullValue();
            return;
        }

        switch (shape.Kind)
        {
            case ValueKind.Integer:
            case ValueKind.Enum:
                // A ulong above long.MaxValue, such as 9223372036854775808, would overflow in
                // ToInt64. Code is the underlying type for an enum, so ulong enums take this
                // branch too.
                if (shape.Code == TypeCode.UInt64) writer.WriteNumberValue(Convert.ToUInt64(value));
                else writer.WriteNumberValue(Convert.ToInt64(value));
                break;
            case ValueKind.Single:
                WriteFloat(writer, (float)value);
                break;
            case ValueKind.Double:
                WriteDouble(writer, (double)value);
                break;
            case ValueKind.Boolean:
                writer.WriteBooleanValue((bool)value);
                break;
            case ValueKind.String:
                writer.WriteStringValue((string)value);
                break;
            case ValueKind.List:
            case ValueKind.Array:
                // List<T> and T[] both implement IList, so one loop serves both.
                var items = (IList)value;
                writer.WriteStartArray();
                for (int i = 0; i < items.Count; i++) WriteValue(writer, shape.Element!, items[i]);
                writer.WriteEndArray();
                break;
            case ValueKind.Record:
                WriteRecord(writer, shape.RecordLayout, value);
                break;
        }
    }

    // JSON has no NaN or infinities; they are written as the names System.Text.Json uses for
    // them, and the reader takes those names back.
    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(NonFiniteName(value));
    }

    private static void WriteDouble(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(NonFiniteName(value));
    }

    /// <summary>
    /// Only for non-finite input: 0 would give "-Infinity". Widening a float keeps NaN and the
    /// infinities.
    /// </summary>
    internal static string NonFiniteName(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
}
