/*
 * Reads the starting values of the progress record and checks them against each other as well as
 * one by one. The order of reads matters: the level count comes first because it limits the
 * starting level and the entries of the random list, and the list comes before the index whose
 * upper limit is its length. Faults are gathered in the caller's error list, and any new one makes
 * the result null.
 */
using System.Text.Json;
using TwinLanes.Engine.Data;

namespace TwinLanes.Content.Records;

/// <summary>Reads <c>game-data.json</c>, the progress record's authored values. Every field must
/// be given: these are what a first run starts from.</summary>
internal static class GameDataReader
{
    private static readonly string[] Keys =
    {
        "levelCount", "level", "levelLoop", "playGameCount", "requestReview", "randomLevelIndex",
        "randomLevelList", "coin",
    };

    public static GameDataDefaults? Read(string path, DataErrorList errors)
    {
        int before = errors.Count;
        using var document = JsonDataFile.Read(path, errors);
        if (document == null) return null;
        var root = JsonObjectReader.Open(document.RootElement, JsonPaths.Root, errors, Keys);
        if (root == null) return null;

        int? levelCount = root.Int("levelCount", required: true, 1);
        // Without a usable level count there is no limit to check against, so the largest int
        // stands in and one bad field does not cause further messages about levels.
        int max = levelCount ?? int.MaxValue;
        int? level = root.Int("level", required: true, 1, max);
        int? levelLoop = root.Int("levelLoop", required: true, 1);
        int? playGameCount = root.Int("playGameCount", required: true, 0);
        bool? requestReview = root.Bool("requestReview", required: true);
        var list = ReadList(root, max);
        int? randomLevelIndex = root.Int("randomLevelIndex", required: true, 0, list?.Length ?? int.MaxValue);
        int? coin = root.Int("coin", required: true, 0);

        // All fields have been read by now, so their faults are reported together; past this point
        // the values below are taken as non-null.
        if (errors.Count > before) return null;
        return new GameDataDefaults
        {
            LevelCount = levelCount!.Value, Level = level!.Value, LevelLoop = levelLoop!.Value,
            PlayGameCount = playGameCount!.Value, RequestReview = requestReview!.Value,
            RandomLevelIndex = randomLevelIndex!.Value, RandomLevelList = list!, Coin = coin!.Value,
        };
    }

    /// <summary>The levels played once the authored sequence is done. The win state needs an entry
    /// to load, so the list may not be empty, and each entry must be a level that exists.</summary>
    private static int[]? ReadList(JsonObjectReader root, int levelCount)
    {
        if (root.Array("randomLevelList", required: true) is not JsonElement array) return null;
        string path = root.PathOf("randomLevelList");
        if (array.GetArrayLength() == 0)
        {
            root.Errors.Add(path, "must name at least one level: it is what is played after the last authored level");
            return null;
        }
        var list = new int[array.GetArrayLength()];
        // A bad entry clears this flag instead of ending the loop, so that later bad entries are
        // reported too.
        bool ok = true;
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            string itemPath = JsonPaths.Index(path, i);
            int? n = JsonObjectReader.ReadInt(item, itemPath, root.Errors, 1, int.MaxValue);
            // A null entry compares as false here, so it gets no second message. With a level
            // count of 10, an entry of 12 adds an error and becomes null, which makes the method
            // return null.
            if (n > levelCount)
            {
                root.Errors.Add(itemPath, $"level {n} does not exist: levelCount is {levelCount}");
                n = null;
            }
            if (n == null) ok = false;
            else list[i] = n.Value;
            i++;
        }
        return ok ? list : null;
    }
}
