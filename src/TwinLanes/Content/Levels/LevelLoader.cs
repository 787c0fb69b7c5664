using System.Globalization;
using TwinLanes.Engine.Data;

namespace TwinLanes.Content.Levels;

/// <summary>
/// Loads level files (<c>level-01.json</c>, <c>level-02.json</c>, ...) with the terrain catalogue
/// (<c>terrains.json</c>) beside them. A file that is malformed or incomplete is refused as a
/// whole with a <see cref="LevelDataException"/> that lists every problem by file, JSON path and
/// what is wrong; a level is never half loaded.
/// </summary>
public static class LevelLoader
{
    private const string Prefix = "level-";
    private const string Extension = ".json";

    /// <summary>Where the game's level files are: next to the executable.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>The file name of a level number: 3 gives <c>level-03.json</c>.</summary>
    public static string FileNameFor(int number) =>
        Prefix + number.ToString("00", CultureInfo.InvariantCulture) + Extension;

    /// <summary>Loads a level with the catalogue found in the same directory.</summary>
    /// <exception cref="LevelDataException">the level or the catalogue has problems.</exception>
    public static LevelDefinition Load(string path)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return Load(path, TerrainCatalogue.Load(Path.Combine(directory, TerrainCatalogue.FileName)));
    }

    /// <exception cref="LevelDataException">the level has problems.</exception>
    public static LevelDefinition Load(string path, TerrainCatalogue terrains)
    {
        var errors = new DataErrorList(Path.GetFileName(path));
        var level = LevelReader.Read(path, terrains, errors);
        if (errors.Count > 0 || level == null) throw new LevelDataException(errors.ToList());
        return level;
    }

    /// <summary>
    /// Loads every <c>level-*.json</c> of a directory, in level order. The levels must be numbered
    /// 1 to N without gaps or repeats, since the game plays the scenes "A Level 1" to "A Level N".
    /// </summary>
    /// <exception cref="LevelDataException">any file has problems; the errors of all of them are listed.</exception>
    public static IReadOnlyList<LevelDefinition> LoadAll(string levelsDirectory)
    {
        var terrains = TerrainCatalogue.Load(Path.Combine(levelsDirectory, TerrainCatalogue.FileName));
        var errors = new DataErrorList(Path.GetFileName(Path.GetFullPath(levelsDirectory).TrimEnd(Path.DirectorySeparatorChar)));
        string[] files = Directory.GetFileSystemEntries(levelsDirectory, Prefix + "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) errors.Add(JsonPaths.Root, "no level files (level-01.json, ...) in " + Path.GetFullPath(levelsDirectory));

        var byNumber = new SortedDictionary<int, LevelDefinition>();
        foreach (string file in files)
        {
            errors.File = Path.GetFileName(file);
            var level = LevelReader.Read(file, terrains, errors);
            if (level == null) continue;
            if (byNumber.TryGetValue(level.Number, out var other))
                errors.Add(JsonPaths.Root, $"level number {level.Number} is also used by {other.File}");
            else
                byNumber.Add(level.Number, level);
        }

        int highest = byNumber.Count > 0 ? byNumber.Keys.Max() : 0;
        for (int n = 1; n < highest; n++)
        {
            if (byNumber.ContainsKey(n) || files.Any(f => TryParseNumber(Path.GetFileName(f), out int m) && m == n)) continue;
            errors.File = FileNameFor(n);
            errors.Add(JsonPaths.Root, $"file is missing: levels are numbered 1 to {highest} without gaps");
        }
        if (errors.Count > 0) throw new LevelDataException(errors.ToList());
        return byNumber.Values.ToArray();
    }

    /// <summary>The number in a file name of the form <c>level-&lt;digits&gt;.json</c>.</summary>
    public static bool TryParseNumber(string fileName, out int number)
    {
        number = 0;
        if (!fileName.StartsWith(Prefix, StringComparison.Ordinal) || !fileName.EndsWith(Extension, StringComparison.Ordinal))
            return false;
        var digits = fileName.AsSpan(Prefix.Length, fileName.Length - Prefix.Length - Extension.Length);
        if (digits.Length == 0) return false;
        foreach (char c in digits)
            if (!char.IsAsciiDigit(c)) return false;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number > 0;
    }
}
