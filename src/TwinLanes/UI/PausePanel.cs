using TwinLanes.Audio;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.UI;
using TwinLanes.Framework;

namespace TwinLanes.UI;

/// <summary>
/// The pause panel: Escape or the pad's start button opens it in a level (unless another panel
/// holds the input), and so does the window losing focus or being minimised while the race runs;
/// coming back does not resume by itself. While it is open game time stands still, so the race
/// resumes exactly where it stopped, and the race's sounds are held (the window out of focus is
/// silent altogether). Resume, restart the level (not before the tap: there is
/// nothing to restart), settings, and quit. Neither restarting nor quitting saves anything: a
/// race in progress is not a result.
/// </summary>
public sealed class PausePanel : Behaviour
{
    public SceneObject panel = null!;
    public SceneObject restartButton = null!;
    public SettingsPanel settingsPanel = null!;
    public GameSession session = null!;

    private bool _raceStarted;
    private bool _raceRunning;
    private bool _hadFocus = true;
    private bool _paused;

    public bool IsPaused => _paused;

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable()
    {
        _bus?.Remove();
        // Leaving the scene while paused must not leave the next one standing still.
        Unpause();
    }

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.VehicleStartRace, RaceStarted)
        .On(EventManager.ContinuousGame, RaceResumed)
        .On(EventManager.LevelManagerWin, RaceDecided)
        .On(EventManager.LevelManagerLose, RaceDecided);

    protected override void Update()
    {
        var ui = UiSystem.Of(World);
        if (!_paused && (ui.KeyPressed(this, Key.Escape) || ui.KeyPressed(this, Key.PadStart))) OpenPanel();

        bool focus = WindowControl.Of(World).HasFocus;
        if (_hadFocus && !focus && _raceRunning && !_paused) OpenPanel();
        _hadFocus = focus;
    }

    public void OpenPanel()
    {
        restartButton.SetActive(_raceStarted);
        panel.SetActive(true);
        if (_paused) return;
        _paused = true;
        World.Time.Paused = true;
        // The race's sounds stand still with it; the music plays on under the panel.
        GameAudio.Of(World).Mixer.EffectsHeld = true;
    }

    public void RESUME()
    {
        panel.SetActive(false);
        Unpause();
    }

    public void RESTART()
    {
        Unpause();
        World.Scenes.ReloadActiveScene();
    }

    public void SETTINGS() => settingsPanel.SETTINGSOPEN();

    public void QUIT()
    {
        Unpause();
        session.Quit();
    }

    private void Unpause()
    {
        if (!_paused) return;
        _paused = false;
        World.Time.Paused = false;
        GameAudio.Of(World).Mixer.EffectsHeld = false;
    }

    private void RaceStarted()
    {
        _raceStarted = true;
        _raceRunning = true;
        if (panel.ActiveSelf) restartButton.SetActive(true);
    }

    private void RaceResumed() => _raceRunning = true;

    private void RaceDecided() => _raceRunning = false;
}
