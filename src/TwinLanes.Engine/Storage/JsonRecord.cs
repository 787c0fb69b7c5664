using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using TwinLanes.Engine.Data;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Engine.Storage;

/// <summary>
/// Records (classes of public fields) as compact JSON: public instance fields in declaration
/// order, base class first; private, read-only and [NonSerialized] fields are left out.
/// Ints, floats, bools, strings, enums (as their number), List&lt;T&gt;, arrays and nested records.
/// Loading overwrites: what the text holds replaces the field, what it lacks stays as it was.
/// </summary>
public static class JsonRecord
{
    // The text is ours to read back, never embedded in a page, so only what JSON itself needs
    // is escaped ("a\"b" rather than "a\u0022b").
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Serialize(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var shape = RecordShape.For(record.GetType());
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            RecordWriter.WriteRecord(writer, shape, record);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Overwrites <paramref name="record"/> with the fields held in <paramref name="json"/>.
    /// Returns false, with an error in the log naming the field and the fault, when the text is
    /// not a JSON object or a field could not be read; such fields keep their values and every
    /// other field is still applied. A whole number past its field's range takes the nearest value
    /// the field can hold (and also makes the result false). Of a text that breaks off or goes wrong part-way, the fields
    /// before the fault are applied. Nothing is written back anywhere.
    /// </summary>
    public static bool Overwrite(object record, string json)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(json);
        Type type = record.GetType();
        if (type.IsValueType)
            throw new ArgumentException("A struct cannot be overwritten through a boxed copy; pass a class.", nameof(record));
        var shape = RecordShape.For(type);

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: text holding a broken UTF-16 pair cannot be turned into JSON.
            return OverwriteSalvaged(record, shape, type, json, e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"JSON record {type.Name}: malformed JSON: expected an object, found {RecordReader.Describe(root.ValueKind)}; the record was left as it was.");
                return false;
            }
            return RecordReader.OverwriteFields(record, shape, root, type.Name, null);
        }
    }

    // The reader's message may quote the damaged text, line breaks and all; a log line is one line.
    private static string Describe(Exception fault) => JsonObjectReader.Shorten(fault.Message, 200);

    private static bool OverwriteSalvaged(object record, RecordShape shape, Type type, string json, Exception fault)
    {
        using var salvaged = RecordSalvage.FieldsBeforeFault(json);
        if (salvaged is null)
        {
            Log.Error($"JSON record {type.Name}: malformed JSON: {Describe(fault)}; the record was left as it was.");
            return false;
        }
        var root = salvaged.RootElement;
        // Only the record's own fields are named: a damaged name could hold anything.
        var names = new List<string>();
        foreach (var property in root.EnumerateObject())
            if (shape.TryGetField(property.Name, out var field) && !names.Contains(field.Name)) names.Add(field.Name);
        string problem = Describe(fault);
        Log.Error(names.Count == 0
            ? $"JSON record {type.Name}: malformed JSON: {problem}; no field could be read before the fault, so the record was left as it was."
            : $"JSON record {type.Name}: malformed JSON: {problem}; the fields before the fault were read ({string.Join(", ", names)}).");
        RecordReader.OverwriteFields(record, shape, root, type.Name, null);
        return false;
    }
}
