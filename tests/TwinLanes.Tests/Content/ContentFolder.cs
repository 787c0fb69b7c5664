using System.Text.Json.Nodes;

namespace TwinLanes.Tests.Content;

/// <summary>A temporary folder of data files for one test, removed afterwards.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "twin-lanes-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Write(string name, string text)
    {
        string file = System.IO.Path.Combine(Path, name);
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>Copies every shipped asset in unchanged, in their folders (data, levels,
    /// resources), so that this folder can stand in for the game's assets.</summary>
    public void CopyAllAssets()
    {
        string from = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string to = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(from, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    /// <summary>Copies a file of the shipped assets in unchanged.</summary>
    public string CopyAsset(string folder, string name) =>
        Write(name, File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, "assets", folder, name)));

    /// <summary>
    /// Writes <paramref name="json"/> with the value at <paramref name="path"/> (such as
    /// <c>$.platforms[1].speeds</c>) replaced by <paramref name="value"/> (JSON text), added if the
    /// object has no such key, or removed when <paramref name="value"/> is null.
    /// </summary>
    public string WritePatched(string name, string json, string path, string? value) =>
        Write(name, Patch(json, path, value));

    public static string Patch(string json, string path, string? value)
    {
        var root = JsonNode.Parse(json)!;
        var (parent, last) = Walk(root, path);
        var replacement = value == null ? null : JsonNode.Parse(value);
        switch (parent, last)
        {
            case (JsonObject o, string key) when replacement == null: o.Remove(key); break;
            case (JsonObject o, string key): o[key] = replacement; break;
            case (JsonArray a, int i) when replacement == null: a.RemoveAt(i); break;
            case (JsonArray a, int i): a[i] = replacement; break;
            default: throw new ArgumentException($"cannot patch {path}");
        }
        return root.ToJsonString();
    }

    private static (JsonNode Parent, object Last) Walk(JsonNode root, string path)
    {
        var steps = new List<object>();
        int at = 1; // after "$"
        while (at < path.Length)
        {
            if (path[at] == '.')
            {
                int end = path.IndexOfAny(new[] { '.', '[' }, at + 1);
                if (end < 0) end = path.Length;
                steps.Add(path[(at + 1)..end]);
                at = end;
            }
            else
            {
                int end = path.IndexOf(']', at);
                steps.Add(int.Parse(path[(at + 1)..end]));
                at = end + 1;
            }
        }
        JsonNode node = root;
        for (int i = 0; i < steps.Count - 1; i++)
            node = steps[i] is string key ? node[key]! : node[(int)steps[i]]!;
        return (node, steps[^1]);
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
