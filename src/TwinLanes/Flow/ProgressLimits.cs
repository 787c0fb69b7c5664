using System.Globalization;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Flow;

/// <summary>
/// The levels that exist and the authored values a stored progress record is checked against. A
/// value that cannot work (a level that does not exist, an index outside the list, negative coins)
/// would leave the player stuck, so it is replaced by the nearest value that works and logged.
/// </summary>
public sealed class ProgressLimits
{
    private readonly SortedSet<int> _levels;
    private readonly int[] _randomLevelList;

    /// <param name="levels">the numbers that have a level scene</param>
    /// <param name="levelCount">the authored number of levels played in order</param>
    /// <param name="randomLevelList">the authored list played after them</param>
    public ProgressLimits(IEnumerable<int> levels, int levelCount, IReadOnlyList<int> randomLevelList)
    {
        _levels = new SortedSet<int>(levels);
        if (_levels.Count == 0) throw new ArgumentException("There must be at least one level.", nameof(levels));
        int contiguous = 0;
        while (_levels.Contains(contiguous + 1)) contiguous++;
        MaxLevelCount = Math.Max(1, contiguous);
        _randomLevelList = randomLevelList.Where(Exists).ToArray();
        // An authored list without a level that exists still needs something to play.
        if (_randomLevelList.Length == 0) _randomLevelList = new[] { Math.Clamp(levelCount, 1, MaxLevelCount) };
    }

    /// <summary>The most levels that can be played in order: levels 1 to this number all exist.</summary>
    public int MaxLevelCount { get; }

    public bool Exists(int level) => _levels.Contains(level);

    /// <summary>Replaces every value of <paramref name="data"/> that cannot work; returns what was
    /// replaced ("'level' was 99: ..."), empty when the record was fine.</summary>
    public List<string> Mend(GameData data)
    {
        var mended = new List<string>();
        if (data.levelCount < 1 || data.levelCount > MaxLevelCount)
        {
            int count = Math.Clamp(data.levelCount, 1, MaxLevelCount);
            mended.Add(Say($"'levelCount' was {data.levelCount}, but levels 1 to {MaxLevelCount} exist; it is {count}"));
            data.levelCount = count;
        }

        MendList(data, mended);

        int index = Math.Clamp(data.randomLevelIndex, 0, data.randomLevelList.Count);
        if (index != data.randomLevelIndex)
        {
            mended.Add(Say($"'randomLevelIndex' was {data.randomLevelIndex}, outside the list of {data.randomLevelList.Count}; it is {index}"));
            data.randomLevelIndex = index;
        }

        if (data.level < 1)
        {
            mended.Add(Say($"'level' was {data.level}; level 1 is played"));
            data.level = 1;
        }
        else if (!Exists(data.level))
        {
            int was = data.level;
            // Past the levels there are only the list's: the list goes on from where it was.
            if (data.randomLevelIndex == 0) data.randomLevelIndex = 1;
            LevelProgression.TakeFromList(data);
            mended.Add(Say($"'level' was {was}, which does not exist; level {data.level} of the random list is played"));
        }

        if (data.levelLoop < 1)
        {
            mended.Add(Say($"'levelLoop' was {data.levelLoop}; it is 1"));
            data.levelLoop = 1;
        }
        if (data.playGameCount < 0)
        {
            mended.Add(Say($"'playGameCount' was {data.playGameCount}; it is 0"));
            data.playGameCount = 0;
        }
        if (data.coin < 0)
        {
            mended.Add(Say($"'coin' was {data.coin}; it is 0"));
            data.coin = 0;
        }
        return mended;
    }

    private void MendList(GameData data, List<string> mended)
    {
        var list = data.randomLevelList;
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
            if (Exists(list[i])) kept++;
        if (kept == list.Count && kept > 0) return;

        string was = "[" + string.Join(",", list) + "]";
        if (kept == 0)
        {
            data.randomLevelList = new List<int>(_randomLevelList);
            mended.Add(Say($"'randomLevelList' was {was}, with no level that exists; the authored list [{string.Join(",", _randomLevelList)}] is used"));
            return;
        }
        list.RemoveAll(n => !Exists(n));
        mended.Add(Say($"'randomLevelList' was {was}; the levels that do not exist were left out: [{string.Join(",", list)}]"));
    }

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>Logs what <see cref="Mend"/> replaced, as one line under the record's key.</summary>
    public static void Report(string key, List<string> mended)
    {
        if (mended.Count > 0) Log.Warning($"Progress record '{key}': {string.Join("; ", mended)}.");
    }
}
