/*
 * Applies parsed JSON to a record that already exists, so fields the text leaves out keep their
 * values. OverwriteFields matches each property to a field of the shape, and OverwriteField then
 * either descends into a nested record or has TryRead build a complete value before storing it.
 * TryRead picks a reader by kind and is called again by TryReadItems for each element. Trouble
 * travels up in two ways: a false return from TryRead means there is nothing to store, while the
 * approximated flag means a value is usable but differs from the text. Both end as a false result.
 */
using System.Collections;
using System.Text.Json;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Engine.Storage;

/// <summary>
/// Overwrites a record from a parsed JSON object. A field that cannot be read keeps its value
/// and is reported; the rest are still applied.
/// </summary>
internal static class RecordReader
{
    /// <summary>Applies every readable field of <paramref name="json"/>; false if any could not be read.</summary>
    public static bool OverwriteFields(object target, RecordShape shape, JsonElement json, string rootName, string? path)
    {
        // Stays true for an empty object and for unknown keys, since neither is a failed read.
        bool ok = true;
        // A key that appears twice is applied twice in text order, so for a plain value the last
        // readable one stands.
        foreach (var property in json.EnumerateObject())
        {
            // Keys the record does not have are left alone: older or newer saves carry them.
            if (!TryGetName(property, out string name) || !shape.TryGetField(name, out var field)) continue;
            // Builds the path for log lines: field "level" inside "player" gives "player.level". A
            // null path marks the outermost record.
            string fieldPath = path == null ? field.Name : $"{path}.{field.Name}";
            // The &= still calls OverwriteField when ok is already false; a short-circuiting &&
            // would leave the fields after the first failure unread.
            ok &= OverwriteField(target, field, property.Value, rootName, fieldPath);
        }
        return ok;
    }

    // A key with a broken escape ("\uD800") cannot be decoded, so it cannot be one of ours.
    private static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    /// <summary>
    /// Stores a value only once it has been read, so a failed plain value or list leaves the old
    /// one in place. A JSON null for a record field skips the merge below and is judged by TryRead.
    /// </summary>
    private static bool OverwriteField(object target, RecordField field, JsonElement json, string rootName, string path)
    {
        if (field.Shape.Kind == ValueKind.Record && json.ValueKind == JsonValueKind.Object)
        {
            // A nested record is overwritten field by field, like the record holding it.
            object nested = field.Field.GetValue(target) ?? Activator.CreateInstance(field.Shape.Type)!;
            // The result is held back until the nested record is stored, so its readable fields
            // stay applied even when another of them failed.
            bool ok = OverwriteFields(nested, field.Shape.Record, json, rootName, path);
            // Sets back a fresh instance, or the edited copy of a struct.
            field.Field.SetValue(target, nested);
            return ok;
        }

        // Starts fresh for each field, so one clamped number does not mark its neighbours as
        // approximated.
        bool approximated = false;
        if (!TryRead(json, field.Shape, rootName, path, out object? value, ref approximated)) return false;
        field.Field.SetValue(target, value);
        // A number taken at the end of its range is used, but the text was not read as it stands.
        return !approximated;
    }

    /// <summary>Reads a whole new value; a list or array is read whole or not at all.</summary>
    private static bool TryRead(JsonElement json, ValueShape shape, string rootName, string path, out object? value, ref bool approximated)
    {
        // Set first because JSON null succeeds for strings, lists, arrays and class records by
        // returning true with this null.
        value = null;
        JsonValueKind found = json.ValueKind;
        switch (shape.Kind)
        {
            case ValueKind.Integer:
            case ValueKind.Enum:
                return TryReadInteger(json, shape, rootName, path, out value, ref approximated);
            case ValueKind.Single:
            case ValueKind.Double:
                return TryReadFloat(json, shape, rootName, path, out value);
            case ValueKind.Boolean:
                if (found is JsonValueKind.True or JsonValueKind.False)
                {
                    value = json.GetBoolean();
                    return true;
                }
                return Fail(rootName, path, $"expected true or false, found {Describe(found)}");
            case ValueKind.String:
                if (found == JsonValueKind.Null) return true;
                if (found != JsonValueKind.String) return Fail(rootName, path, $"expected a string, found {Describe(found)}");
                try
                {
                    value = json.GetString();
                }
                catch (InvalidOperationException)
                {
                    return Fail(rootName, path, "expected a string, found an escape that is not valid text");
                }
                return true;
            case ValueKind.List:
            case ValueKind.Array:
                if (found == JsonValueKind.Null) return true;
                if (found != JsonValueKind.Array) return Fail(rootName, path, $"expected an array, found {Describe(found)}");
                return TryReadItems(json, shape, rootName, path, out value, ref approximated);
            case ValueKind.Record:
                // A struct cannot hold null, so null falls through to the next check and is
                // reported as "expected an object, found null".
                if (found == JsonValueKind.Null && !shape.Type.IsValueType) return true;
                if (found != JsonValueKind.Object) return Fail(rootName, path, $"expected an object, found {Describe(found)}");
                // Inside a list there is no old record to merge into, so a new one is filled. A
                // false from any of its fields fails the whole list.
                value = Activator.CreateInstance(shape.Type)!;
                return OverwriteFields(value, shape.Record, json, rootName, path);
            default:
                return Fail(rootName, path, $"cannot read a {shape.Type}");
        }
    }

    private static bool TryReadItems(JsonElement json, ValueShape shape, string rootName, string path, out object? value, ref bool approximated)
    {
        value = null;
        int count = json.GetArrayLength();
        var element = shape.Element!;
        // An array has a fixed length and is filled by index; for a list the count is passed to
        // its constructor and items are added. An empty JSON array gives an empty collection, not
        // null.
        IList items = shape.Kind == ValueKind.Array
            ? Array.CreateInstance(element.Type, count)
            : (IList)Activator.CreateInstance(shape.Type, count)!;
        int index = 0;
        foreach (var item in json.EnumerateArray())
        {
            // Leaving here keeps value null and drops the items read so far. A clamped item does
            // not stop the loop: [1, 3000000000] read as Int32 is stored as [1, 2147483647] and
            // flagged approximated.
            if (!TryRead(item, element, rootName, $"{path}[{index}]", out object? read, ref approximated)) return false;
            if (shape.Kind == ValueKind.Array) items[index] = read;
            else items.Add(read);
            index++;
        }
        value = items;
        return true;
    }

    private static bool TryReadInteger(JsonElement json, ValueShape shape, string rootName, string path, out object? value, ref bool approximated)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Number)
            return Fail(rootName, path, $"expected an integer, found {Describe(json.ValueKind)}");

        // Each arm boxes exactly the type named by the code, because the field's setter unboxes
        // with a cast and a boxed int cannot be cast to short. Text such as 1.5 or 1e3 does not
        // fit any arm.
        bool fits = shape.Code switch
        {
            TypeCode.SByte => json.TryGetSByte(out sbyte v) && Box(v, out value),
            TypeCode.Byte => json.TryGetByte(out byte v) && Box(v, out value),
            TypeCode.Int16 => json.TryGetInt16(out short v) && Box(v, out value),
            TypeCode.UInt16 => json.TryGetUInt16(out ushort v) && Box(v, out value),
            TypeCode.Int32 => json.TryGetInt32(out int v) && Box(v, out value),
            TypeCode.UInt32 => json.TryGetUInt32(out uint v) && Box(v, out value),
            TypeCode.Int64 => json.TryGetInt64(out long v) && Box(v, out value),
            TypeCode.UInt64 => json.TryGetUInt64(out ulong v) && Box(v, out value),
            _ => false,
        };
        if (!fits)
        {
            string typeName = shape.Kind == ValueKind.Enum ? Enum.GetUnderlyingType(shape.Type).Name : shape.Type.Name;
            string raw = json.GetRawText();
            // A whole number past the field's range (coins counted past the largest int) keeps the
            // most of what it meant at the nearest end of the range; an enum has no nearest member.
            if (shape.Kind == ValueKind.Integer && IsWholeNumber(raw))
            {
                // For a Byte field, 300 becomes 255 and -5 becomes 0.
                value = Nearest(shape.Code, raw[0] == '-');
                approximated = true;
                Log.Error($"JSON record {rootName}: field '{path}': expected an integer that fits in {typeName}, found {raw}; the nearest, {value}, was used.");
                return true;
            }
            return Fail(rootName, path, $"expected an integer that fits in {typeName}, found {raw}");
        }
        // Enum.ToObject does not check for a named member, so an undefined number is accepted as
        // it stands.
        if (shape.Kind == ValueKind.Enum) value = Enum.ToObject(shape.Type, value!);
        return true;
    }

    /// <summary>
    /// Expects the raw text of a JSON number, which is never empty. A point or exponent makes it
    /// false, so 1e3 is refused, not clamped.
    /// </summary>
    private static bool IsWholeNumber(string raw)
    {
        for (int i = raw[0] == '-' ? 1 : 0; i < raw.Length; i++)
            if (!char.IsAsciiDigit(raw[i])) return false;
        return true;
    }

    /// <summary>
    /// The sign alone picks the end, because the caller has already found that the number does not
    /// fit.
    /// </summary>
    private static object Nearest(TypeCode code, bool below) => code switch
    {
        TypeCode.SByte => below ? sbyte.MinValue : sbyte.MaxValue,
        TypeCode.Byte => below ? byte.MinValue : byte.MaxValue,
        TypeCode.Int16 => below ? short.MinValue : short.MaxValue,
        TypeCode.UInt16 => below ? ushort.MinValue : ushort.MaxValue,
        TypeCode.Int32 => below ? int.MinValue : int.MaxValue,
        TypeCode.UInt32 => below ? uint.MinValue : uint.MaxValue,
        TypeCode.Int64 => below ? long.MinValue : long.MaxValue,
        _ => below ? ulong.MinValue : ulong.MaxValue,
    };

    /// <summary>
    /// Unlike integers, an out-of-range number is refused and not clamped: 1e39 in a Single field
    /// keeps the old value.
    /// </summary>
    private static bool TryReadFloat(JsonElement json, ValueShape shape, string rootName, string path, out object? value)
    {
        value = null;
        bool single = shape.Kind == ValueKind.Single;
        if (json.ValueKind == JsonValueKind.String)
        {
            if (!TryParseNonFinite(json.GetString(), out double named))
                return Fail(rootName, path, "expected a number, found a string");
            // The cast to object keeps a float boxed as a float; without it the conditional would
            // widen both sides to double and the setter's unboxing would throw.
            value = single ? (object)(float)named : named;
            return true;
        }
        if (json.ValueKind != JsonValueKind.Number)
            return Fail(rootName, path, $"expected a number, found {Describe(json.ValueKind)}");

        // A finite number in the text that only fits as infinity is out of range, not infinity.
        if (single && json.TryGetSingle(out float f) && float.IsFinite(f)) value = f;
        else if (!single && json.TryGetDouble(out double d) && double.IsFinite(d)) value = d;
        else return Fail(rootName, path, $"expected a number that fits in {(single ? "Single" : "Double")}, found {json.GetRawText()}");
        return true;
    }

    private static bool TryParseNonFinite(string? text, out double value)
    {
        value = text switch
        {
            "NaN" => double.NaN,
            "Infinity" => double.PositiveInfinity,
            "-Infinity" => double.NegativeInfinity,
            _ => 0,
        };
        // Tells a real match from the filler 0 above; the names are case-sensitive.
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    /// <summary>
    /// Returns true so that it can follow a successful TryGet in an &amp;&amp; chain.
    /// </summary>
    private static bool Box<T>(T v, out object? value) where T : struct
    {
        value = v;
        return true;
    }

    /// <summary>
    /// Returns false so callers can report and give up in one statement. The message holds only if
    /// nothing was stored, so clamping logs its own line.
    /// </summary>
    private static bool Fail(string rootName, string path, string problem)
    {
        Log.Error($"JSON record {rootName}: field '{path}': {problem}; the value in memory was kept.");
        return false;
    }

    internal static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
