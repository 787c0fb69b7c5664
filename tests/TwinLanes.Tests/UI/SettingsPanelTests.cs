/*
 * Covers the player settings from the stored value to its effect: the vibration switch, the gear
 * button's visibility, the desktop window options, the volume sliders, and the rules for loading
 * and formatting. The scene tests start level 1 through Level, find controls by object name and
 * press them with Click, then compare the store with the live state. The loading tests skip the
 * scene and call PlayerSettings.Load on an in-memory store. Haptics, the event bus, the log and
 * the current settings are reached through static members, hence the common test collection.
 */
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.Storage;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;
using TwinLanes.Tests.Races;
using TwinLanes.UI;

namespace TwinLanes.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class SettingsPanelTests
{
    /// <summary>
    /// Starts level 1 and runs half a second so that its UI exists. The seed writes to the store
    /// before the game reads it; passing a store lets two runs share one save folder.
    /// </summary>
    private static RaceRun Level(Action<KeyValueStore>? seed = null, KeyValueStore? store = null)
    {
        var run = new RaceRun(new GameOptions { Level = 1 }, stored: s =>
        {
            RaceRun.ConsentAnswered(s);
            seed?.Invoke(s);
        }, store: store);
        run.Host.RunSeconds(0.5f);
        return run;
    }

    private static SettingsPanel Settings(RaceRun run) => run.Host.World.FindFirst<UIManager>()!.settingsPanel;

    /// <summary>
    /// Presses a control by object name. The layout pass makes its rectangle current, and the
    /// explicit check names the missing control instead of failing on a null.
    /// </summary>
    private static void Click(RaceRun run, string name)
    {
        UiSystem.Of(run.Host.World).LayoutNow();
        var target = run.Host.World.FindObject(name);
        Assert.True(target is not null, $"{name} is not on screen");
        run.Host.Input.Tap(target!.GetComponent<RectTransform>()!.ScreenRect.Center);
        run.Host.RunFrames(2);
    }

    /// <summary>
    /// A stored 1 means on and -1 means off. With nothing stored the haptics are on, so the first
    /// press stores -1, just as it does from 1.
    /// </summary>
    [Theory]
    // Never set: the switch shows its authored look and the haptics keep their default.
    [InlineData(null, false, true, -1)]
    [InlineData(-1, true, false, 1)]
    [InlineData(1, false, true, -1)]
    public void The_vibration_switch_shows_what_is_stored_and_stores_what_is_pressed(int? stored, bool offShown, bool hapticsOn, int afterPress)
    {
        // The pattern matches only a non-null value, so the null row leaves the key absent rather
        // than storing a zero.
        using var run = Level(s => { if (stored is { } v) s.SetInt(SettingsPanel.VibrationKey, v); });
        var settings = Settings(run);
        Assert.Equal(offShown, settings.ui_off.ActiveSelf);
        Assert.Equal(hapticsOn, GameContext.Haptics.Enabled);

        Click(run, "SettingsButton");
        Assert.True(settings.IsOpen);
        Assert.False(settings.openButton.ActiveSelf);
        Click(run, "VibrationSwitch");
        Assert.Equal(afterPress, run.Store.GetInt(SettingsPanel.VibrationKey));
        Assert.Equal(afterPress == -1, settings.ui_off.ActiveSelf);
        Assert.Equal(afterPress == 1, GameContext.Haptics.Enabled);

        // Twice from the first launch: on again, and the pulses play.
        Click(run, "VibrationSwitch");
        // Each press flips the sign: from nothing stored, the first gives -1 and the second 1.
        Assert.Equal(-afterPress, run.Store.GetInt(SettingsPanel.VibrationKey));
        Assert.Equal(-afterPress == 1, GameContext.Haptics.Enabled);
    }

    [Fact]
    public void The_race_start_puts_the_settings_away_for_the_scene_and_pause_still_reaches_them()
    {
        using var run = Level();
        var settings = Settings(run);
        Assert.True(settings.openButton.ActiveInHierarchy);
        // Before the race the shop view hides the gear and the game view brings it back. The same
        // game event is raised again after the start, where it must no longer do so.
        EventManager.CameraShopPosition.Raise();
        Assert.False(settings.openButton.ActiveSelf);
        EventManager.CameraGamePosition.Raise();
        Assert.True(settings.openButton.ActiveSelf);

        Click(run, "SettingsButton");
        run.Host.Input.TapKey(Key.Space);
        run.Host.RunFrames(2);
        // Space went to the open panel, not to the tap behind it; closing gives the screen back.
        Assert.True(settings.IsOpen);
        // The gear coming back also shows that the earlier Space did not start the race, since a
        // started race hides it for good.
        Click(run, "SettingsClose");
        Assert.False(settings.IsOpen);
        Assert.True(settings.openButton.ActiveSelf);

        // With the panel closed the same key now starts the race; a second leaves ample time for
        // the short delay between tap and start.
        run.Host.Input.TapKey(Key.Space);
        run.Host.RunSeconds(1f);
        Assert.False(settings.openButton.ActiveSelf);
        Assert.False(settings.IsOpen);
        EventManager.CameraGamePosition.Raise();
        Assert.False(settings.openButton.ActiveSelf);

        // This first Escape opens the pause panel, whose own button leads to the settings while
        // the gear is hidden.
        run.Host.Input.TapKey(Key.Escape);
        run.Host.RunFrames(2);
        Click(run, "PauseSettings");
        Assert.True(settings.IsOpen);
        // Escape backs out of the settings to the pause panel, the gear stays away.
        run.Host.Input.TapKey(Key.Escape);
        run.Host.RunFrames(2);
        Assert.False(settings.IsOpen);
        Assert.False(settings.openButton.ActiveSelf);
        Assert.True(run.Host.World.FindFirst<UIManager>()!.pausePanel.IsPaused);
    }

    [Fact]
    public void Desktop_settings_are_stored_at_once_asked_of_the_window_and_read_again_at_the_next_start()
    {
        // A fresh folder for each run of the test, so no earlier save can supply values; the
        // finally block deletes it even when an assertion fails.
        string folder = Directory.CreateTempSubdirectory("twin-lanes-settings-").FullName;
        try
        {
            // The run owns the store and closes it with itself, as the game does at its end.
            using (var run = Level(store: KeyValueStore.Open(folder)))
            {
                var store = run.Store;
                var window = WindowControl.Of(run.Host.World);
                // The starting state is the opposite of what the presses ask for, so each later
                // difference comes from a press.
                Assert.Equal((WindowMode.Windowed, true, false), (window.RequestedMode, window.RequestedVSync, window.RequestedAntiAliasing));
                Click(run, "SettingsButton");
                foreach (var name in new[] { "BorderlessButton", "VSyncSwitch", "AntiAliasingSwitch", "FrameCounterSwitch", "ReduceMotionSwitch" })
                    Click(run, name);

                // Read while the run is still going, which shows that each press stores at once
                // and not at shutdown. VSync is the one switch that starts on, so its press stores
                // 0 while the others store 1.
                Assert.Equal((1, 0, 1, 1, 1), (store.GetInt(PlayerSettings.WindowModeKey), store.GetInt(PlayerSettings.VSyncKey),
                    store.GetInt(PlayerSettings.AntiAliasingKey), store.GetInt(PlayerSettings.FrameCounterKey), store.GetInt(PlayerSettings.ReduceMotionKey)));
                // Checks the requests made to the window, not a real window's state.
                Assert.Equal((WindowMode.Borderless, false, true), (window.RequestedMode, window.RequestedVSync, window.RequestedAntiAliasing));
                var fps = run.Host.World.FindFirst<UIManager>()!.fps.fpsDisplay;
                Assert.True(fps.Enabled);
                Assert.Equal("60 FPS", fps.Content);
            }

            // The next start of the game, on the same save store.
            using (var run = Level(store: KeyValueStore.Open(folder)))
            {
                // The first run has been disposed by now, so these values can only have come back
                // from the folder. AntiAliasingChoice is nullable because a player may not have
                // chosen; here it must be a definite true.
                var settings = PlayerSettings.Current;
                Assert.Equal((WindowMode.Borderless, false, (bool?)true, true, true),
                    (settings.WindowMode, settings.VSync, settings.AntiAliasingChoice, settings.ShowFrameCounter, settings.ReduceMotion));
                var window = WindowControl.Of(run.Host.World);
                // Loading alone is not enough: the stored options must also be asked of the new
                // run's window.
                Assert.Equal((WindowMode.Borderless, false, true), (window.RequestedMode, window.RequestedVSync, window.RequestedAntiAliasing));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_volume_sliders_set_and_keep_the_volumes_and_show_what_the_keys_changed()
    {
        using var run = Level();
        var world = run.Host.World;
        var audio = TwinLanes.Audio.GameAudio.Of(world);
        Click(run, "SettingsButton");
        run.Host.RunSeconds(0.3f); // the panel's scale-in
        var master = world.FindObject("MasterVolumeSlider")!.GetComponent<Slider>()!;
        Assert.Equal(TwinLanes.Audio.AudioSettings.DefaultMaster, master.Value, 3);

        // The arrow keys on a selected slider.
        UiSystem.Of(world).LayoutNow();
        // Arrow keys act on the selected control, so the slider is selected directly, without a
        // tap that would itself move the value.
        UiSystem.Of(world).Select(master);
        Assert.Same(master, UiSystem.Of(world).Selected);
        run.Host.Input.TapKey(Key.Left);
        run.Host.RunFrames(2);
        // The key must change both the live volume and the stored one; checking one would miss a
        // change that is never saved.
        Assert.Equal(0.7f, audio.Settings.Master, 3);
        Assert.Equal(0.7f, run.Store.GetFloat(TwinLanes.Audio.AudioSettings.MasterKey), 3);

        // A press at the right end of the music slider.
        var music = world.FindObject("MusicVolumeSlider")!.GetComponent<RectTransform>()!.ScreenRect;
        // One pixel inside the right edge, so the tap still hits the slider. That can fall just
        // short of the full value, hence the tolerance of two decimals.
        run.Host.Input.Tap(new System.Numerics.Vector2(music.X + music.Width - 1f, music.Center.Y));
        run.Host.RunFrames(2);
        Assert.Equal(1f, audio.Settings.Music, 2);
        Assert.Equal(1f, audio.Mixer.MusicVolume, 2);

        // A change made elsewhere shows on the slider.
        audio.Settings.Effects = 0.3f;
        run.Host.RunFrames(1);
        Assert.Equal(0.3f, world.FindObject("EffectsVolumeSlider")!.GetComponent<Slider>()!.Value, 3);
    }

    [Fact]
    public void Stored_values_the_game_does_not_know_leave_the_defaults_and_say_so()
    {
        // The log is static, so the sink is removed in the finally block; left in place, it would
        // go on collecting lines from later tests.
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            using var store = KeyValueStore.OpenInMemory();
            // Three kinds of bad value: a mode number with no meaning, a switch number other than
            // those known, and text under a key that is read as a number.
            store.SetInt(PlayerSettings.WindowModeKey, 9);
            store.SetInt(PlayerSettings.VSyncKey, 5);
            store.SetString(PlayerSettings.FrameCounterKey, "yes");
            var settings = PlayerSettings.Load(store);
            // Each bad value falls back on its own to windowed, VSync on and counter off, and
            // loading does not throw.
            Assert.Equal((WindowMode.Windowed, true, false), (settings.WindowMode, settings.VSync, settings.ShowFrameCounter));
            Assert.True(log.Contains(LogLevel.Warning, "window mode 9"));
            Assert.True(log.Contains(LogLevel.Warning, "\"vsync\" is 5"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// With no stored choice the renderer's name decides: a software renderer or an empty name
    /// gives off, a graphics card gives on. A stored 1 or 0 overrides the name in either direction.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", null, true)]
    [InlineData("", null, false)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 1, true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 0, false)]
    public void Anti_aliasing_follows_the_renderer_until_the_player_chooses(string renderer, int? chosen, bool on)
    {
        using var store = KeyValueStore.OpenInMemory();
        if (chosen is { } c) store.SetInt(PlayerSettings.AntiAliasingKey, c);
        Assert.Equal(on, PlayerSettings.Load(store).AntiAliasingFor(renderer));
    }

    /// <summary>
    /// Rounds to one decimal and drops a trailing zero: 59.96 becomes 60.0 and shows as 60, and
    /// 2500.25 goes up to 2500.3. Below one there is no leading zero, so 0.5 shows as .5.
    /// </summary>
    [Theory]
    [InlineData(59.94f, "59.9 FPS")]
    [InlineData(60f, "60 FPS")]
    [InlineData(59.96f, "60 FPS")]
    [InlineData(0.5f, ".5 FPS")]
    [InlineData(144.04f, "144 FPS")]
    [InlineData(2500.25f, "2500.3 FPS")]
    public void The_frame_counter_writes_at_most_one_decimal(float rate, string shown) => Assert.Equal(shown, Lumo_UI_FPS.Format(rate));
}
