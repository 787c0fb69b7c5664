using System.Globalization;
using System.Text.RegularExpressions;
using TwinLanes.DevTools;
using TwinLanes.Tests.Vehicles;

namespace TwinLanes.Tests.Races;

[Collection(GlobalStateCollection.Name)]
public partial class HeadlessRaceTests
{
    [GeneratedRegex(@"^race level=(\d+) levelLoop=(\d+) result=(win|lose) seconds=(\d+\.\d\d) perfect=(\d+) coins=(\d+)$")]
    private static partial Regex RaceLine();

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (int n in RaceRun.Catalogue.Levels.Keys) data.Add(n);
        return data;
    }

    private static (string Result, double Seconds) Race(int level, AutoplayMode mode, ulong seed = 1)
    {
        using var run = new RaceRun(new GameOptions { Level = level, Autoplay = mode, Seed = seed, Races = 1 });
        run.RunRaces(1);
        var match = RaceLine().Match(run.Lines.Single(l => l.StartsWith("race ", StringComparison.Ordinal)));
        Assert.True(match.Success, string.Join("\n", run.Lines));
        Assert.Equal(level.ToString(CultureInfo.InvariantCulture), match.Groups[1].Value);
        return (match.Groups[3].Value, double.Parse(match.Groups[4].Value, CultureInfo.InvariantCulture));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_best_play_wins_every_level_and_no_button_is_slower(int level)
    {
        var best = Race(level, AutoplayMode.Optimal);
        Assert.Equal("win", best.Result);
        Assert.InRange(best.Seconds, 20, 40);
        var idle = Race(level, AutoplayMode.None);
        Assert.Equal("lose", idle.Result);
    }

    /// <summary>
    /// Where the difficulty ramp leaves a player who changes only once half of each platform is
    /// behind. Levels 1 to 5 are ground only, with slow opponents: a late change costs time but
    /// still wins. Levels 6 to 8 bring water, air and obstacles where a late change survives them
    /// (the gaps follow ground on which the floating or flying kind is already the best, the
    /// obstacles stand past the middle), against opponents just slow enough. From level 9 on a
    /// gap comes after ground of another best kind, which sinks a vehicle still in the kind it
    /// arrived in before it is halfway across.
    /// </summary>
    public const int LastLevelWonByALateChange = 8;

    /// <summary>Before level 10 a late player is not sent home within the first seconds.</summary>
    public const double EarliestLateLossBeforeLevelTen = 10.0;

    public static TheoryData<int, ulong> LevelsAndSeeds()
    {
        var data = new TheoryData<int, ulong>();
        foreach (int n in RaceRun.Catalogue.Levels.Keys)
        {
            data.Add(n, 1);
            data.Add(n, 2);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void A_late_change_wins_the_early_levels_and_loses_the_later_ones(int level, ulong seed)
    {
        var late = Race(level, AutoplayMode.Late, seed);
        Assert.Equal(level <= LastLevelWonByALateChange ? "win" : "lose", late.Result);
        if (level < 10 && late.Result == "lose") Assert.True(late.Seconds > EarliestLateLossBeforeLevelTen, $"lost after {late.Seconds} s");
    }

    [Fact]
    public void The_same_seed_gives_the_same_race()
    {
        var a = Race(3, AutoplayMode.Wrong, seed: 42);
        var b = Race(3, AutoplayMode.Wrong, seed: 42);
        Assert.Equal(a, b);
    }

    [Fact]
    public void Winning_through_the_next_button_moves_on_and_saves_the_level_and_the_reward()
    {
        using var run = new RaceRun(new GameOptions { Autoplay = AutoplayMode.Optimal, Races = 2 });
        run.RunRaces(2);
        var lines = run.Lines.Where(l => l.StartsWith("race ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Matches("^race level=1 levelLoop=1 result=win .* coins=100$", lines[0]);
        Assert.Matches("^race level=2 levelLoop=2 result=win .* coins=200$", lines[1]);
        string stored = TwinLanes.Framework.GameContext.Store.GetString("data");
        Assert.Contains("\"level\":3", stored);
        Assert.Contains("\"coin\":200", stored);
    }

    /// <summary>
    /// Level 13 straight after level 12 once never ended: the player's vehicle, standing still on
    /// the finish after its win, came out of a physics step as NaN, met every pit of the level, and
    /// the race it had won was lost as well, with the win and the lose panel open together.
    /// </summary>
    [Fact]
    public void Two_levels_in_a_row_are_each_won_once_and_left_through_the_win_panel()
    {
        using var run = new RaceRun(new GameOptions { Level = 12, Autoplay = AutoplayMode.Optimal, Races = 2 });
        using var bus = new BusLog();
        run.RunRaces(2);
        var lines = run.Lines.Where(l => l.StartsWith("race ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Matches("^race level=12 levelLoop=12 result=win ", lines[0]);
        Assert.Matches("^race level=13 levelLoop=13 result=win ", lines[1]);
        Assert.Equal((2, 0), (bus.Count("Win"), bus.Count("Lose")));
    }
}
