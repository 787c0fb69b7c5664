using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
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
    /// other field is still applied. Nothing is written back anywhere.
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
            Log.Error($"JSON record {type.Name}: malformed JSON: {e.Message}; the record was left as it was.");
            return false;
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
}
