using TwinLanes.Engine.Storage;
using TwinLanes.Flow;

namespace TwinLanes.Tests.Flow;

/// <summary>
/// A stored progress record is checked against the levels that exist when it is loaded: an
/// impossible value is logged once and replaced by the nearest one that works, so the player
/// always reaches a race and keeps the rest.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ProgressRecordCheckTests : IDisposable
{
    private readonly RecordRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>Levels 1 to 12 exist; ten are played in order, then the list 2, 5, 7.</summary>
    private static GameData Authored() => new()
    {
        levelCount = 10, level = 3, levelLoop = 3, playGameCount = 4, requestReview = false,
        randomLevelIndex = 0, randomLevelList = new List<int> { 2, 5, 7 }, coin = 150,
        limits = new ProgressLimits(Enumerable.Range(1, 12), 10, new[] { 2, 5, 7 }),
    };

    private const string Valid =
        "\"levelCount\":10,\"level\":4,\"levelLoop\":8,\"playGameCount\":9,\"requestReview\":true,\"randomLevelIndex\":0,\"randomLevelList\":[2,5,7],\"coin\":500";

    // stored fields (over the valid record above), then level, levelCount, randomLevelIndex,
    // randomLevelList, coin, and the field named in the log
    public static TheoryData<string, int, int, int, int[], int, string> Impossible => new()
    {
        { "\"level\":0", 1, 10, 0, new[] { 2, 5, 7 }, 500, "level" },
        { "\"level\":-5", 1, 10, 0, new[] { 2, 5, 7 }, 500, "level" },
        // Beyond the levels: the random list goes on, from its start or from where it was.
        { "\"level\":99", 2, 10, 2, new[] { 2, 5, 7 }, 500, "level" },
        { "\"level\":99,\"randomLevelIndex\":2", 5, 10, 3, new[] { 2, 5, 7 }, 500, "level" },
        { "\"level\":13,\"randomLevelIndex\":3", 2, 10, 2, new[] { 2, 5, 7 }, 500, "level" },
        { "\"levelCount\":50", 4, 12, 0, new[] { 2, 5, 7 }, 500, "levelCount" },
        { "\"levelCount\":0", 4, 1, 0, new[] { 2, 5, 7 }, 500, "levelCount" },
        { "\"randomLevelList\":[]", 4, 10, 0, new[] { 2, 5, 7 }, 500, "randomLevelList" },
        { "\"randomLevelList\":[3,40,0,6]", 4, 10, 0, new[] { 3, 6 }, 500, "randomLevelList" },
        { "\"randomLevelList\":[40,0]", 4, 10, 0, new[] { 2, 5, 7 }, 500, "randomLevelList" },
        { "\"randomLevelIndex\":-1", 4, 10, 0, new[] { 2, 5, 7 }, 500, "randomLevelIndex" },
        { "\"randomLevelIndex\":9", 4, 10, 3, new[] { 2, 5, 7 }, 500, "randomLevelIndex" },
        { "\"coin\":-20", 4, 10, 0, new[] { 2, 5, 7 }, 0, "coin" },
        { "\"coin\":3000000000", 4, 10, 0, new[] { 2, 5, 7 }, int.MaxValue, "coin" },
        // Several at once: the list is mended before the level that is taken from it.
        { "\"level\":99,\"randomLevelList\":[0],\"randomLevelIndex\":-4", 2, 10, 2, new[] { 2, 5, 7 }, 500, "randomLevelList" },
    };

    [Theory]
    [MemberData(nameof(Impossible))]
    public void An_impossible_value_is_logged_once_and_replaced_by_the_nearest_that_works(
        string stored, int level, int levelCount, int randomLevelIndex, int[] list, int coin, string field)
    {
        _rig.Store.SetString(SaveManager.Key, "{" + Valid + "," + stored + "}");
        var data = Authored();

        SaveManager.Load(data);

        Assert.Equal((level, levelCount, randomLevelIndex, coin), (data.level, data.levelCount, data.randomLevelIndex, data.coin));
        Assert.Equal(list, data.randomLevelList);
        Assert.True(data.limits!.Exists(data.level), $"level {data.level} does not exist");
        Assert.Contains(_rig.RecordLines(), m => m.Contains($"'{field}'", StringComparison.Ordinal));

        // The mended record is saved at once, so the next load finds nothing to say.
        _rig.Lines.Clear();
        var again = Authored();
        SaveManager.Load(again);
        Assert.Equal(JsonRecord.Serialize(data), JsonRecord.Serialize(again));
        Assert.Empty(_rig.RecordLines());
    }


    [Fact]
    public void A_valid_record_is_loaded_as_it_is_and_nothing_is_logged()
    {
        string text = "{" + Valid + "}";
        _rig.Store.SetString(SaveManager.Key, text);
        var data = Authored();

        SaveManager.Load(data);

        Assert.Equal((4, 8, 9, true, 500), (data.level, data.levelLoop, data.playGameCount, data.requestReview, data.coin));
        Assert.Equal(text, _rig.Store.GetString(SaveManager.Key));
        Assert.Empty(_rig.RecordLines());
    }

    [Fact]
    public void A_level_played_from_the_list_beyond_the_level_count_is_kept()
    {
        _rig.Store.SetString(SaveManager.Key, "{" + Valid + ",\"level\":12,\"randomLevelList\":[12,3,4],\"randomLevelIndex\":2}");
        var data = Authored();

        SaveManager.Load(data);

        Assert.Equal((12, 2), (data.level, data.randomLevelIndex));
        Assert.Empty(_rig.RecordLines());
    }

    [Fact]
    public void Coins_added_past_the_largest_number_stay_at_the_largest_number()
    {
        var data = Authored();
        data.coin = int.MaxValue - 10;
        data.AddCoin(100);
        Assert.Equal(int.MaxValue, data.coin);
        data.coin = 5;
        data.AddCoin(-20);
        Assert.Equal(0, data.coin);
    }

    [Fact]
    public void A_damaged_record_is_kept_under_a_key_of_its_own_and_the_fields_before_the_damage_are_read()
    {
        // The closing brace is missing: the player's level 10 and 900 coins must survive it.
        const string damaged =
            "{\"levelCount\":10,\"level\":10,\"levelLoop\":10,\"playGameCount\":12,\"requestReview\":false,\"randomLevelIndex\":0,\"randomLevelList\":[2,5,7],\"coin\":900";
        _rig.Store.SetString(SaveManager.Key, damaged);
        var data = Authored();

        SaveManager.Load(data);

        Assert.Equal((10, 10, 12, 900), (data.level, data.levelLoop, data.playGameCount, data.coin));
        var kept = Assert.Single(_rig.Lines.Lines, l => l.Message.Contains("was kept under", StringComparison.Ordinal));
        string key = kept.Message.Split('\'')[3];
        Assert.Matches(@"^data\.damaged-\d{8}T\d{6}Z$", key);
        Assert.Equal(damaged, _rig.Store.GetString(key));
        Assert.Equal(JsonRecord.Serialize(data), _rig.Store.GetString(SaveManager.Key));
    }

    [Fact]
    public void A_record_cut_in_the_middle_of_a_field_keeps_the_fields_before_it()
    {
        _rig.Store.SetString(SaveManager.Key, "{\"level\":9,\"coin\":700,\"randomLevelList\":[2,5");
        var data = Authored();

        SaveManager.Load(data);

        Assert.Equal((9, 700), (data.level, data.coin));
        Assert.Equal(new[] { 2, 5, 7 }, data.randomLevelList);
    }
}
