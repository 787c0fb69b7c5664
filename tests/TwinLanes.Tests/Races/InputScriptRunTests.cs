using System.Globalization;
using System.Text;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Tests.Window;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Races;

/// <summary>Input scripts driving the whole game, as --script plays them.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class InputScriptRunTests
{
    // Through the consent window, tap to start, then a key and a tap on a vehicle button: every
    // line lands in the race, so a line played a frame early or late shows in the vehicles' poses.
    private const string Script = """
        # the consent question comes first on a new store
        wait 1.5
        tap AcceptButton
        wait 1
        tap Tap To Start Button
        wait 0.5
        key 2
        wait 2.5
        tap Vehicle Button 3
        wait 2
        """;

    private const int Frames = 60 * 9;

    private static GameOptions Options(ulong seed) => new() { Level = 4, Seed = seed };

    [Fact]
    public void The_same_script_and_seed_give_the_same_run_and_the_script_drives_it()
    {
        string first = Headless(seed: 7, out var kinds);
        string second = Headless(seed: 7, out _);
        Assert.Equal(first, second);
        // The script did play: the race started and the player wears the third button's kind.
        Assert.Contains("started=True", first);
        Assert.Contains($"kind={kinds[2]} ", first);
    }

    [WindowFact]
    public void A_script_runs_the_same_in_a_window_as_headless()
    {
        string headless = Headless(seed: 3, out _);
        using var run = new RaceRun(Options(3), RaceRun.ConsentApplies);
        run.Play(Script);
        // The window takes the headless host's input and frames; it is shrunk to fit the virtual
        // screen, so the taps by name land at other pixels than headless.
        var window = new WindowHost(run.Host.World, new WindowHostOptions
        {
            Hidden = true, Msaa = false, MaxFrames = Frames, FixedFrameTime = HeadlessHost.DefaultFrameTime, Input = run.Host.Input,
        });
        Assert.Equal(WindowHost.ExitOk, window.Run());
        Assert.Equal(headless, Fingerprint(run.Host.World));
    }

    [Fact]
    public void A_tap_on_nothing_ends_the_game_with_code_3_and_a_bad_script_never_starts_it()
    {
        using var run = new RaceRun(Options(1), RaceRun.ConsentApplies);
        run.Play("wait 1\ntap Missing Button\nwait 1");
        Assert.True(run.Host.RunUntil(() => run.Session.QuitRequested, 120));
        Assert.Equal(ScriptPlayer.ExitNothingToTap, run.Session.ExitCode);
        Assert.Contains(run.Lines, l => l == "test script line 2: 'tap Missing Button' found no active interface object named 'Missing Button'.");

        string file = Path.Combine(run.DataDir, "bad.txt");
        File.WriteAllText(file, "wait 1\ntap\n");
        // Refused before the store is opened or a scene is built.
        Assert.Equal(GameLauncher.ExitBadInput, GameLauncher.Run(new GameOptions { Headless = true, Script = file, DataDir = Path.Combine(run.DataDir, "unused") }));
        Assert.False(Directory.Exists(Path.Combine(run.DataDir, "unused")));
    }

    private static string Headless(ulong seed, out VehicleType[] kinds)
    {
        using var run = new RaceRun(Options(seed), RaceRun.ConsentApplies);
        run.Play(Script);
        run.Host.RunFrames(Frames);
        var buttons = run.Host.World.FindFirst<ControlPanel>()!.selectButtons;
        kinds = buttons.Select(b => b.vehicleType).ToArray();
        return Fingerprint(run.Host.World);
    }

    /// <summary>The poses of both vehicles to the last bit, the player's kind and the clock.</summary>
    private static string Fingerprint(World world)
    {
        var b = new StringBuilder();
        var player = world.FindFirst<VehicleController>()!;
        var opponent = world.FindFirst<AIVehicleController>()!;
        b.Append(CultureInfo.InvariantCulture, $"frame={world.Time.FrameCount} kind={player.vehicle.currentVehicleType} started={player.vehicle.startRace} ");
        foreach (var t in new[] { player.Transform, opponent.Transform })
        {
            var p = t.Position;
            var q = t.Rotation;
            b.Append(CultureInfo.InvariantCulture, $"({p.X:R} {p.Y:R} {p.Z:R} / {q.X:R} {q.Y:R} {q.Z:R} {q.W:R}) ");
        }
        return b.ToString();
    }
}
