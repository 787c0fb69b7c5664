using System.Text.Json;

namespace TwinLanes.Engine.Data;

/// <summary>Reads an authored JSON file. Problems go to the error list against the file's name;
/// strict JSON only (no comments, no trailing commas), so that any tool can read the assets.</summary>
public static class JsonDataFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 32,
    };

    /// <summary>The parsed document, or null when the file is missing, unreadable or not JSON.</summary>
    public static JsonDocument? Read(string path, DataErrorList errors)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            errors.Add(JsonPaths.Root, "file not found at " + Path.GetFullPath(path));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(JsonPaths.Root, "file could not be read: " + e.Message);
            return null;
        }
        return Parse(bytes, errors);
    }

    public static JsonDocument? Parse(ReadOnlyMemory<byte> bytes, DataErrorList errors)
    {
        // Editors on Windows like to start UTF-8 files with a byte order mark; it is not JSON.
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            return JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException e)
        {
            errors.Add(JsonPaths.Root, "not valid JSON: " + Describe(e));
            return null;
        }
    }

    private static string Describe(JsonException e)
    {
        // The reader's message ends in "LineNumber: 3 | BytePositionInLine: 12."; say it the way an
        // editor counts, from 1.
        string message = e.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        if (e.LineNumber is long line)
            message += $" (line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1})";
        return message;
    }
}
