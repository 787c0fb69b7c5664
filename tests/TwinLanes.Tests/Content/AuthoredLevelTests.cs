using TwinLanes.Content.Levels;
using TwinLanes.LevelTools;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Content;

/// <summary>The shipped levels, as the game will read them, against what a level must be: a
/// 20 to 40 s race whose best kind keeps changing, that a single kind cannot win and that a
/// quick player can.</summary>
public sealed class AuthoredLevelTests
{
    private static readonly IReadOnlyList<LevelDefinition> Levels = LevelLoader.LoadAll(LevelLoader.DefaultDirectory);

    public static TheoryData<int> Numbers => new() { 1, 2, 3, 4, 5 };

    public static TheoryData<int> All => new(Enumerable.Range(1, 30));

    /// <summary>The levels after the first fifteen, each of which brings one idea of its own.</summary>
    private static IEnumerable<LevelDefinition> Later => Levels.Where(l => l.Number >= 16);

    [Fact]
    public void The_thirty_levels_load()
    {
        Assert.Equal(Enumerable.Range(1, 30), Levels.Select(l => l.Number));
        Assert.All(Levels, l => Assert.Equal(LevelLoader.FileNameFor(l.Number), l.File));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Each_level_is_a_short_race_that_needs_changing_kinds(int number)
    {
        var level = Levels[number - 1];
        double optimal = RaceEstimator.OptimalTime(level);
        Assert.InRange(optimal, 20.0, 40.0);
        Assert.True(RaceEstimator.BestKindChanges(level) >= 4, $"{RaceEstimator.BestKindChanges(level)} changes of best kind");
        var (kind, seconds) = RaceEstimator.BestFixedKind(level);
        Assert.True(seconds >= optimal * 1.15, $"{kind} alone takes {seconds:F1} s against {optimal:F1} s");
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void In_the_first_levels_even_a_late_change_beats_the_opponent_in_a_close_race(int number)
    {
        // The opponent's median race at the level number the player has when first reaching this
        // level, against a player who changes only halfway along each platform: these levels
        // forgive a slow hand, but not by much. The paper opponent comes in some 8 % slower than
        // the one in the game, whose margins over the late bot are 2 to 7 s (HeadlessRaceTests).
        var level = Levels[number - 1];
        double late = RaceEstimator.LateTime(level);
        double opponent = Enumerable.Range(0, 31).Select(s => RaceEstimator.OpponentTime(level, number, s)).Order().ElementAt(15);
        Assert.InRange(opponent / late, 1.1, 1.3);
        Assert.True(RaceEstimator.PlayerTime(level, 0.3) < late, "a quick player must be quicker than a late one");
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Every_offered_button_is_the_right_one_somewhere(int number)
    {
        var level = Levels[number - 1];
        Assert.All(level.OptimalTypes, k => Assert.Contains(level.PlayerPlatforms, p => p.Best == k));
        Assert.Contains(level.StartKind, level.OptimalTypes);
    }

    [Fact]
    public void The_levels_start_easy_and_get_busier()
    {
        // Level 1 teaches two kinds, the next tutorials one button more each.
        Assert.Equal(2, Levels[0].OptimalTypes.Count);
        Assert.Equal(3, Levels[1].OptimalTypes.Count);
        Assert.Equal(4, Levels[2].OptimalTypes.Count);
        Assert.All(Levels.Skip(1), l => Assert.InRange(l.OptimalTypes.Count, 3, 4));
        // Through the first fifteen the platforms get shorter; later levels vary the pace one idea
        // at a time (long straights among them), and their difficulty is held by the ramp.
        var meanLength = Levels.Take(15).Select(l => l.PlayerPlatforms.Average(p => p.Length)).ToArray();
        for (int i = 1; i < meanLength.Length; i++)
            Assert.True(meanLength[i] < meanLength[i - 1], $"level {i + 1}'s platforms are not shorter than level {i}'s");
    }

    [Fact]
    public void The_later_levels_make_every_kind_the_best_somewhere_and_use_every_zone()
    {
        var bests = Later.SelectMany(l => l.PlayerPlatforms).Select(p => p.Best).ToHashSet();
        Assert.Equal(Enum.GetValues<VehicleType>().Where(k => k != VehicleType.Null).Order(), bests.Order());
        var zones = Later.SelectMany(l => l.PlayerPlatforms).SelectMany(p => p.Zones).Select(z => z.Zone).ToHashSet();
        Assert.Equal(Enum.GetValues<ZoneKind>().Order(), zones.Order());
    }

    [Fact]
    public void Only_the_first_three_levels_teach()
    {
        Assert.All(Levels, l => Assert.Equal(l.Number <= 3, l.Tutorial.Count > 0));
        Assert.True(Levels[0].Tutorial[0].SlowMotion, "the first hint of the game runs in slow motion");
        Assert.Equal(new VehicleType?[] { null, VehicleType.ATV }, Levels[1].Tutorial.Select(t => t.Button));
        Assert.Equal(VehicleType.Tractor, Levels[2].Tutorial[^1].Button);
    }

    [Fact]
    public void Every_kind_is_the_best_on_some_platform()
    {
        var bests = Levels.SelectMany(l => l.PlayerPlatforms).Select(p => p.Best).ToHashSet();
        Assert.Equal(Enum.GetValues<VehicleType>().Where(k => k != VehicleType.Null).Order(), bests.Order());
    }

    [Fact]
    public void The_catalogue_gives_every_terrain_a_speed_for_every_kind()
    {
        var catalogue = TerrainCatalogue.Load(Path.Combine(LevelLoader.DefaultDirectory, TerrainCatalogue.FileName));
        Assert.Equal(Enum.GetValues<TerrainKind>(), catalogue.Terrains.Select(t => t.Kind).Order());
        Assert.All(catalogue.Terrains, t => Assert.Equal(12, t.Speeds.Count));
    }
}
