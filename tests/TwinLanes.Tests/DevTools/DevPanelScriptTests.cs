using TwinLanes.Content.Scenes;
using TwinLanes.DevTools;
using TwinLanes.Engine.Hosting;
using TwinLanes.Framework;
using TwinLanes.Services.Device;
using TwinLanes.Tests.Races;

namespace TwinLanes.Tests.DevTools;

/// <summary>The developer panel driven by an input script, as a tester at the keyboard would.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DevPanelScriptTests
{
    private const string Jump = """
        wait 1.5
        tap AcceptButton
        wait 1
        key ctrl+shift+d
        tap Dev Coin Field
        key 1
        key 2
        key 3
        key 4
        tap Dev Level Dropdown
        tap Level 7
        tap Dev Save Button
        wait 1
        quit
        """;

    [Fact]
    public void With_dev_a_script_opens_the_panel_by_its_keys_sets_1234_coins_and_jumps_to_level_7_and_the_store_keeps_both()
    {
        using var run = new RaceRun(new GameOptions { Level = 2, Dev = true }, RaceRun.ConsentApplies);
        // A release build: only --dev offers the panel.
        GameContext.Device = new DesktopDevice("test", "Twin Lanes", isDevelopmentBuild: false);
        run.Play(Jump);
        Assert.True(run.Host.RunUntil(() => run.Session.QuitRequested, 60 * 10), string.Join('\n', run.Lines));
        Assert.Equal(0, run.Session.ExitCode);

        Assert.Equal("A Level 7", run.Host.World.Scenes.ActiveScene!.Name);
        var saved = new TwinLanes.Flow.GameData();
        Engine.Storage.JsonRecord.Overwrite(saved, run.Store.GetString(TwinLanes.Flow.SaveManager.Key));
        Assert.Equal((1234, 7, 7), (saved.coin, saved.level, saved.levelLoop));
    }

    [Fact]
    public void A_release_run_without_dev_has_no_panel_its_keys_open_nothing_and_its_button_is_not_there()
    {
        using var run = new RaceRun(new GameOptions { Level = 2 }, RaceRun.ConsentApplies);
        GameContext.Device = new DesktopDevice("test", "Twin Lanes", isDevelopmentBuild: false);
        run.Play("""
            wait 1.5
            tap AcceptButton
            wait 1
            key ctrl+shift+d
            wait 0.5
            tap Dev Coin Field
            """);
        Assert.True(run.Host.RunUntil(() => run.Session.QuitRequested, 60 * 10));

        Assert.Equal(ScriptPlayer.ExitNothingToTap, run.Session.ExitCode);
        Assert.Contains(run.Lines, l => l.EndsWith("found no active interface object named 'Dev Coin Field'.", StringComparison.Ordinal));
        Assert.Equal("A Level 2", run.Host.World.Scenes.ActiveScene!.Name);
        Assert.Null(run.Host.World.FindFirst<DevTool>());
        Assert.Null(run.Host.World.FindObject(DevToolBuilder.HiddenButtonName));
        Assert.Null(run.Host.World.FindFirst<Orvell.Logger>());
    }
}
