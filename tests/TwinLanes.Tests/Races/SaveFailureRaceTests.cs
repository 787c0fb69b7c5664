using TwinLanes.DevTools;
using TwinLanes.Engine.Storage;
using TwinLanes.UI;

namespace TwinLanes.Tests.Races;

/// <summary>A store that cannot save strands nobody: races go on from memory, the player is told
/// once, and the race line says what the store really holds.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SaveFailureRaceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("twin-lanes-blocked-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Races_go_on_from_memory_with_one_notice_and_the_race_line_says_nothing_was_saved()
    {
        // A file where the data directory should be: no store file can be made there.
        string blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "not a directory");
        var store = KeyValueStore.Open(blocked);
        Assert.Equal(StoreProblemKind.MemoryOnly, store.Problem?.Kind);

        using var run = new RaceRun(new GameOptions { Autoplay = AutoplayMode.Optimal, Races = 2 }, store: store);
        var notice = run.Host.World.FindFirst<SaveProblemNotice>()!;
        run.Host.RunFrames(2);
        Assert.True(notice.IsShowing);
        Assert.Equal(SaveProblemNotice.TextOf(store.Problem!), notice.message.Content);

        bool shownAgain = false;
        bool hidden = run.Host.RunUntil(() => !notice.IsShowing, 60 * 10);
        run.Host.RunUntil(() =>
        {
            shownAgain |= notice.IsShowing;
            return run.Session.RacesDecided >= 2;
        }, 2 * 60 * 300);

        Assert.True(hidden, "the notice stays up");
        Assert.False(shownAgain, "the notice came up again for the same problem");
        var lines = run.Lines.Where(l => l.StartsWith("race ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" coins=none unsavedCoins=100", lines[0]);
        Assert.EndsWith(" coins=none unsavedCoins=200", lines[1]);
    }
}
