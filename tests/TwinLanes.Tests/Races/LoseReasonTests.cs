using TwinLanes.DevTools;
using TwinLanes.Flow;
using TwinLanes.UI;

namespace TwinLanes.Tests.Races;

/// <summary>The lose panel says why the race was lost, from what happened in the race itself.</summary>
[Collection(GlobalStateCollection.Name)]
public class LoseReasonTests
{
    public static TheoryData<int, AutoplayMode, LoseReason, string, string> Losses() => new()
    {
        // Level 1 is ground only: a player who never changes is simply beaten.
        { 1, AutoplayMode.None, LoseReason.OpponentFinishedFirst, "SO CLOSE!", "The opponent finished first" },
        // Level 6 opens with water, level 9 with a gap in the track: the wrong kind goes down into them.
        { 6, AutoplayMode.Wrong, LoseReason.FellInWater, "OOPS!", "Fell in the water" },
        { 9, AutoplayMode.Wrong, LoseReason.FellOffTrack, "OOPS!", "Fell off the track" },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void The_lose_panel_names_the_cause_of_the_loss(int level, AutoplayMode mode, LoseReason reason, string title, string line)
    {
        using var run = new RaceRun(new GameOptions { Level = level, Autoplay = mode, Races = 1 });
        var world = run.Host.World;
        Assert.True(run.Host.RunUntil(() => world.FindFirst<Lumo_UI_LosePanel>() is { } p && p.losePanel.ActiveSelf, 60 * 120));

        var panel = world.FindFirst<Lumo_UI_LosePanel>()!;
        Assert.Equal(reason, world.FindFirst<LevelManager>()!.LoseReason);
        Assert.Equal((title, line), (panel.titleText!.Content, panel.reasonText!.Content));
    }

    [Fact]
    public void A_rescue_forgets_the_fall_so_that_the_next_loss_has_its_own_reason()
    {
        using var run = new RaceRun(new GameOptions { Level = 6, Autoplay = AutoplayMode.Wrong, Races = 1 });
        var world = run.Host.World;
        Assert.True(run.Host.RunUntil(() => world.FindFirst<Lumo_UI_LosePanel>() is { } p && p.losePanel.ActiveSelf, 60 * 120));
        var referee = world.FindFirst<LevelManager>()!;
        Assert.Equal(LoseReason.FellInWater, referee.LoseReason);

        // A second report of the same loss keeps its reason; after a rescue the next loss starts afresh.
        TwinLanes.Framework.EventManager.LevelManagerLose.Raise();
        Assert.Equal(LoseReason.FellInWater, referee.LoseReason);
        TwinLanes.Framework.EventManager.ContinuousGame.Raise();
        TwinLanes.Framework.EventManager.LevelManagerLose.Raise();
        Assert.Equal(LoseReason.OpponentFinishedFirst, referee.LoseReason);
        Assert.Equal("The opponent finished first", world.FindFirst<Lumo_UI_LosePanel>()!.reasonText!.Content);
    }
}
