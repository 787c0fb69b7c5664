using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using FsCheck;
using FsCheck.Fluent;

namespace TwinLanes.Tests.Content.Fuzz;

/// <summary>
/// One change to a JSON file, as a hostile tester or a careless editor would make it: bytes
/// replaced, inserted, cut or the file truncated; a value swapped for one of another type or out
/// of range; a key deleted or renamed; an array item copied many times. The numbers pick where
/// (counted modulo what the file has), so that any generated case applies to any file.
/// </summary>
public sealed record JsonMutation(JsonMutation.Kind What, int Where, int Which)
{
    public enum Kind { ReplaceByte, InsertBytes, DeleteBytes, Truncate, ReplaceValue, DeleteKey, RenameKey, RepeatItem }

    /// <summary>Values put in place of another, each a fault some reader has to catch.</summary>
    private static readonly string[] Replacements =
    {
        "null", "true", "false", "0", "-1", "0.5", "-0.0001", "1e400", "-1e400", "2147483648", "-2147483649",
        "9999999", "1000000000000000000000", "\"\"", "\"  \"", "\"x\"", "\"Formula1\"", "\"Two\\nlines\"",
        "\"\\uD800\"", "\"\\u0000\"", "\"" + new string('w', 300) + "\"", "[]", "{}", "[1, 2, 3]", "[[[[[[[[]]]]]]]]",
        "{\"kind\": \"Water\"}", "{\"terrain\": \"Road\", \"length\": 10}",
    };

    /// <summary>Byte runs put into the text: bytes that are not UTF-8, a half-character escape,
    /// and the marks that end strings, objects and arrays.</summary>
    private static readonly byte[][] Insertions =
    {
        new byte[] { 0xFF }, new byte[] { 0xC3 }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xEF, 0xBB, 0xBF },
        "\\uD800"u8.ToArray(), "\""u8.ToArray(), "{"u8.ToArray(), "]"u8.ToArray(), ","u8.ToArray(), "\n"u8.ToArray(),
        "\\"u8.ToArray(), "//"u8.ToArray(), new byte[] { 0 },
    };

    public static Gen<JsonMutation> Any =>
        from what in Gen.Elements(Enum.GetValues<Kind>())
        from at in Gen.Choose(0, int.MaxValue - 1)
        from pick in Gen.Choose(0, int.MaxValue - 1)
        select new JsonMutation(what, at, pick);

    /// <summary>One to three changes in a row: a second change often lands in what the first made.</summary>
    public static Arbitrary<JsonMutation[]> Some => Gen.Choose(1, 3).SelectMany(n => Gen.ArrayOf(Any, n)).ToArbitrary();

    public static byte[] ApplyAll(byte[] file, IEnumerable<JsonMutation> mutations)
    {
        foreach (var m in mutations) file = m.Apply(file);
        return file;
    }

    public byte[] Apply(byte[] file)
    {
        switch (What)
        {
            case Kind.ReplaceByte when file.Length > 0:
            {
                var copy = (byte[])file.Clone();
                copy[Where % file.Length] = (byte)(Which % 256);
                return copy;
            }
            case Kind.InsertBytes:
            {
                int at = Where % (file.Length + 1);
                return [.. file[..at], .. Insertions[Which % Insertions.Length], .. file[at..]];
            }
            case Kind.DeleteBytes when file.Length > 0:
            {
                int at = Where % file.Length;
                int end = Math.Min(file.Length, at + 1 + Which % 16);
                return [.. file[..at], .. file[end..]];
            }
            case Kind.Truncate:
                return file[..(Where % (file.Length + 1))];
            case Kind.ReplaceValue or Kind.DeleteKey or Kind.RenameKey or Kind.RepeatItem:
                return Structural(file);
            default:
                return file;
        }
    }

    /// <summary>Changes of the document's values; a file that is no longer JSON (or holds a key
    /// twice, or bytes that are not text) stays as it is.</summary>
    private byte[] Structural(byte[] file)
    {
        try
        {
            return JsonNode.Parse(file) is { } root ? Change(root) : file;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return file;
        }
    }

    private byte[] Change(JsonNode root)
    {
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var node = nodes[Where % nodes.Count];
        switch (What)
        {
            case Kind.ReplaceValue when node.Parent is { } parent:
                var value = JsonNode.Parse(Replacements[Which % Replacements.Length]);
                if (parent is JsonObject owner) owner[node.GetPropertyName()] = value;
                else ((JsonArray)parent)[node.GetElementIndex()] = value;
                break;
            case Kind.ReplaceValue:
                return Encoding.UTF8.GetBytes(Replacements[Which % Replacements.Length]);
            case Kind.DeleteKey when node.Parent is JsonObject o:
                o.Remove(node.GetPropertyName());
                break;
            case Kind.DeleteKey when node.Parent is JsonArray a:
                a.RemoveAt(node.GetElementIndex());
                break;
            case Kind.RenameKey when node.Parent is JsonObject o:
                string name = node.GetPropertyName();
                o.Remove(name);
                o[name + "x"] = node;
                break;
            case Kind.RepeatItem when node is JsonArray a && a.Count > 0:
                var item = a[Which % a.Count];
                // Up to past the largest limit of the level format, 500 platforms.
                for (int i = Which % 600; i >= 0; i--) a.Add(item?.DeepClone());
                break;
        }
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    private static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        nodes.Add(node);
        if (node is JsonObject o)
            foreach (var (_, child) in o)
                if (child is not null) Collect(child, nodes);
        if (node is JsonArray a)
            foreach (var child in a)
                if (child is not null) Collect(child, nodes);
    }

    public override string ToString() => $"{What} at {Where}, choice {Which}";
}
