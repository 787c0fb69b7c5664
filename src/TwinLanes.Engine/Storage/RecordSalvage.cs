using System.Buffers;
using System.Text;
using System.Text.Json;

namespace TwinLanes.Engine.Storage;

/// <summary>
/// What can still be read of a record whose text is damaged: the whole fields of its top-level
/// object up to the first fault, so that a record cut short keeps the player's level and coins.
/// </summary>
internal static class RecordSalvage
{
    /// <summary>A JSON object of the fields read before the fault; null when the text does not
    /// even start an object.</summary>
    public static JsonDocument? FieldsBeforeFault(string json)
    {
        // Broken UTF-16 pairs become U+FFFD here, so the text around them can still be read. The
        // space lets a number that the text breaks off after end there ("coin":900 without "}").
        byte[] bytes = Encoding.UTF8.GetBytes(json + " ");
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        var buffer = new ArrayBufferWriter<byte>(bytes.Length + 2);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            try
            {
                if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            }
            catch (JsonException)
            {
                return null;
            }
            writer.WriteStartObject();
            CopyWholeFields(ref reader, writer);
            writer.WriteEndObject();
        }
        return JsonDocument.Parse(buffer.WrittenMemory);
    }

    private static void CopyWholeFields(ref Utf8JsonReader reader, Utf8JsonWriter writer)
    {
        try
        {
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                if (!reader.Read()) return;
                // Throws when the value breaks off or goes wrong: that field and all after it are lost.
                using var value = JsonDocument.ParseValue(ref reader);
                writer.WritePropertyName(name);
                value.RootElement.WriteTo(writer);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // The fault: what came before it is kept.
        }
    }
}
