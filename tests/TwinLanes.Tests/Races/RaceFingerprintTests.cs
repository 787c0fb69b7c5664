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
    [InlineData(1, 1903, "0bdc0912aaf687da", "00554d3a4be404c5")]
    [InlineData(10, 1476, "8134a8b0a2f6dd22", "274c54e07d3a5191")]
    [InlineData(30, 1794, "e98ea8dec99acf33", "968c988b8203c32d")]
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
