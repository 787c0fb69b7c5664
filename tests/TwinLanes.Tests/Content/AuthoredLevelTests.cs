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

    [Fact]
    public void The_fifteen_levels_load()
    {
        Assert.Equal(Enumerable.Range(1, 15), Levels.Select(l => l.Number));
        Assert.All(Levels, l => Assert.Equal(LevelLoader.FileNameFor(l.Number), l.File));
    }

    [Theory]
    [MemberData(nameof(Numbers))]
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
    [MemberData(nameof(Numbers))]
    public void Every_offered_button_is_the_right_one_somewhere(int number)
    {
        var level = Levels[number - 1];
        Assert.All(level.OptimalTypes, k => Assert.Contains(level.PlayerPlatforms, p => p.Best == k));
        Assert.Contains(level.StartKind, level.OptimalTypes);
    }

    [Fact]
    public void The_levels_start_easy_and_get_busier()
    {
        Assert.Equal(3, Levels[0].OptimalTypes.Count);
        Assert.All(Levels, l => Assert.InRange(l.OptimalTypes.Count, 3, 4));
        var meanLength = Levels.Select(l => l.PlayerPlatforms.Average(p => p.Length)).ToArray();
        for (int i = 1; i < meanLength.Length; i++)
            Assert.True(meanLength[i] < meanLength[i - 1], $"level {i + 1}'s platforms are not shorter than level {i}'s");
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
