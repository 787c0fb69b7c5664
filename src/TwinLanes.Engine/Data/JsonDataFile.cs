using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace TwinLanes.Engine.Data;

/// <summary>
/// Reads a JSON data file. Problems go to the error list against the file's name; strict JSON by
/// default (no comments, no trailing commas), so that any tool can read the files. A document it
/// hands out is all text: every string and key decodes, so that no reader later trips over a byte
/// or an escape that is not a character.
/// </summary>
public static class JsonDataFile
{
    /// <summary>Data files are kilobytes; one this large is not a data file, and reading it would
    /// only cost memory.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    public static readonly JsonDocumentOptions Strict = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 32,
    };

    /// <summary>Whether anything, a file or a folder, is at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>The parsed document, or null when the file is missing, unreadable, not text or not JSON.</summary>
    public static JsonDocument? Read(string path, DataErrorList errors, JsonDocumentOptions? options = null) =>
        ReadBytes(path, errors) is { } bytes ? Parse(bytes, errors, options) : null;

    /// <summary>The file's bytes, or null after reporting why there are none to read.</summary>
    public static byte[]? ReadBytes(string path, DataErrorList errors)
    {
        // Reading a folder fails with "access denied" on some systems, which sends people looking
        // at permissions.
        if (Directory.Exists(path))
        {
            errors.Add(JsonPaths.Root, "is a folder, not a file: " + Path.GetFullPath(path));
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxBytes)
            {
                errors.Add(JsonPaths.Root, $"file is {stream.Length} bytes; a data file may have at most {MaxBytes}");
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            errors.Add(JsonPaths.Root, "file not found at " + Path.GetFullPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(JsonPaths.Root, "file could not be read: " + e.Message);
        }
        return null;
    }

    public static JsonDocument? Parse(ReadOnlyMemory<byte> bytes, DataErrorList errors, JsonDocumentOptions? options = null)
    {
        // Editors on Windows like to start UTF-8 files with a byte order mark; it is not JSON.
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (!IsUtf8(bytes.Span, errors)) return null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, options ?? Strict);
        }
        catch (JsonException e)
        {
            errors.Add(JsonPaths.Root, "not valid JSON: " + Describe(e));
            return null;
        }
        int before = errors.Count;
        CheckText(document.RootElement, JsonPaths.Root, errors);
        if (errors.Count == before) return document;
        document.Dispose();
        return null;
    }

    /// <summary>The JSON reader leaves strings undecoded until they are asked for, so a byte that
    /// is not UTF-8 would only show, as an exception, in whichever reader asks first.</summary>
    private static bool IsUtf8(ReadOnlySpan<byte> bytes, DataErrorList errors)
    {
        if (Utf8.IsValid(bytes)) return true;
        int line = 1, column = 1, at = 0;
        while (at < bytes.Length)
        {
            if (Rune.DecodeFromUtf8(bytes[at..], out var rune, out int used) != System.Buffers.OperationStatus.Done)
            {
                errors.Add(JsonPaths.Root, $"not valid UTF-8: byte 0x{bytes[at]:X2} at line {line}, column {column}; data files are UTF-8 text");
                return false;
            }
            at += used;
            if (rune.Value == '\n')
            {
                line++;
                column = 1;
            }
            else column++;
        }
        return true;
    }

    /// <summary>Escapes can still name half a character (<c>\uD800</c>), which no string can hold.</summary>
    private static void CheckText(JsonElement element, string path, DataErrorList errors)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        errors.Add(path, "holds a key that is not valid text (an unpaired surrogate escape such as \\uD800)");
                        continue;
                    }
                    CheckText(property.Value, JsonPaths.Child(path, name), errors);
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray()) CheckText(item, JsonPaths.Index(path, i++), errors);
                break;
            case JsonValueKind.String:
                try
                {
                    _ = element.GetString();
                }
                catch (InvalidOperationException)
                {
                    errors.Add(path, "must be valid text, got an unpaired surrogate escape such as \\uD800");
                }
                break;
        }
    }

    private static string Describe(JsonException e)
    {
        // The reader's message ends in "LineNumber: 3 | BytePositionInLine: 12."; say it the way an
        // editor counts, from 1. It may quote the rest of the file after a bad word, line breaks and all.
        string message = e.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        message = JsonObjectReader.Shorten(message, 120);
        if (e.LineNumber is long line)
            message += $" (line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1})";
        return message;
    }
}
