using System.Globalization;
using TwinLanes.Content;
using TwinLanes.Content.Scenes;
using TwinLanes.DevTools;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;
using TwinLanes.Framework;
using TwinLanes.Tests.Flow;
using TwinLanes.UI;

namespace TwinLanes.Tests.Races;

/// <summary>
/// Speed work must leave every race as it was, to the bit: these races, from the tap to the
/// decision, are recorded as the bench's `--race-profile --fingerprint` prints them. A change meant
/// to alter the races (tuning, a level's layout, an effect) records them again from that command.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RaceFingerprintTests
{
    [ShippedInstructionSetTheory]
    [InlineData(1, 1903, "6b32ed68d4fd1e52", "8659eacdc8cd7322")]
    [InlineData(10, 1534, "3a7bfe09c474f390", "3d23632713aa5784")]
    [InlineData(30, 1795, "5a05e45f6e4e1aed", "b76fdcbc4d5d14a5")]
    public void A_race_goes_exactly_as_recorded(int level, int frames, string poses, string particles)
    {
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        using var store = KeyValueStore.OpenInMemory();
        var options = new GameOptions { Level = level, Autoplay = AutoplayMode.Optimal, Races = 1, Headless = true };
        Assert.True(GameLauncher.TryPrepare(options, content, store, TextWriter.Null, out var world, out _));
        bool decided = false;
        Action decide = () => decided = true;
        try
        {
            world.RethrowCallbackExceptions = true;
            world.FindFirst<RaceReporter>()!.output = TextWriter.Null;
            var host = new HeadlessHost(world);
            world.Scenes.LoadSceneNow(GameScenes.Loading);
            Assert.True(host.RunUntil(() => world.FindFirst<TapToStart>() is { startGame: true }, 600), "the race never started");
            EventManager.LevelManagerWin.Add(decide);
            EventManager.LevelManagerLose.Add(decide);
            var print = new PoseFingerprint();
            while (!decided && print.Frames < 60 * 300)
            {
                host.RunFrame();
                print.AddFrame(world);
            }

            Assert.Equal(
                (frames, poses, particles),
                (print.Frames, print.Poses.ToString("x16", CultureInfo.InvariantCulture), print.Particles.ToString("x16", CultureInfo.InvariantCulture)));
        }
        finally
        {
            EventManager.LevelManagerWin.Remove(decide);
            EventManager.LevelManagerLose.Remove(decide);
            world.Dispose();
        }
        BusAssert.Empty();
    }
}
