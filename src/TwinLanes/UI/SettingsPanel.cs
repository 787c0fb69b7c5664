using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Flow;
using TwinLanes.Framework;

namespace TwinLanes.UI;

/// <summary>
/// The settings panel, opened by its button beside the tap-to-start screen (and from the pause
/// panel). Its own setting is the vibration switch, stored under "_VIBRATION": 1 on, −1 off,
/// absent while the player has never touched it (the haptics keep their own default). Once the
/// race starts the button goes for the rest of the scene.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public const string VibrationKey = "_VIBRATION";

    public SceneObject panel = null!;
    public SceneObject openButton = null!;
    public SceneObject ui_off = null!;

    // Reachable from the pause panel during the race, but its button stays gone.
    private bool _raceStarted;
    private bool _shownOnce;

    private BusList? _bus;

    protected override void OnEnable()
    {
        (_bus ??= new(Handlers)).Add();
        if (_shownOnce) return;
        _shownOnce = true;
        int stored = GameContext.Store.GetInt(VibrationKey, 0);
        if (stored == 1)
        {
            ui_off.SetActive(false);
            GameContext.Haptics.Enabled = true;
            Log.Info("on");
        }
        else if (stored == -1)
        {
            ui_off.SetActive(true);
            GameContext.Haptics.Enabled = false;
            Log.Info("off");
        }
    }

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.VehicleStartRace, InActive)
        .On(EventManager.CameraShopPosition, CloseSettingsButton)
        .On(EventManager.CameraGamePosition, OpenSettingsButton);

    /// <summary>The vibration switch.</summary>
    public void ONOFFBUTTON()
    {
        ui_off.SetActive(!ui_off.ActiveSelf);
        if (ui_off.ActiveSelf)
        {
            GameContext.Store.SetInt(VibrationKey, -1);
            GameContext.Haptics.Enabled = false;
            Log.Info("off");
        }
        else
        {
            GameContext.Store.SetInt(VibrationKey, 1);
            GameContext.Haptics.Enabled = true;
            Log.Info("on");
        }
    }

    public void SETTINGSOPEN()
    {
        panel.SetActive(true);
        openButton.SetActive(false);
    }

    public void SETTINGSCLOSE()
    {
        panel.SetActive(false);
        if (!_raceStarted) openButton.SetActive(true);
    }

    public bool IsOpen => panel.ActiveSelf;

    /// <summary>The race has started: the settings are put away.</summary>
    public void InActive()
    {
        _raceStarted = true;
        panel.SetActive(false);
        openButton.SetActive(false);
    }

    /// <summary>A shop view opened.</summary>
    public void CloseSettingsButton() => openButton.SetActive(false);

    /// <summary>Back to the game view.</summary>
    public void OpenSettingsButton()
    {
        if (!_raceStarted) openButton.SetActive(true);
    }
}
