using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.UI;
using TwinLanes.Finish;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.DevTools;

/// <summary>
/// A bot that plays through the real interface: it taps to start and taps vehicle buttons where
/// they are on screen, so that hidden or covered buttons cannot be pressed. Until the result
/// panels exist it leaves a decided race the way a player will, a second after its result is due.
/// </summary>
public sealed class Autoplay : Behaviour
{
    private const int FramesBetweenTaps = 3;
    private const float LeaveDelay = 1f;

    public AutoplayMode mode;

    private int _cooldown;
    private bool _levelStarted;
    private bool _decided;
    private bool _won;
    private double _decidedAt;

    // A scene holds one of each; scanning every object for them in every frame cost more than the race.
    private TapToStart? _tap;
    private VehicleController? _player;
    private ControlPanel? _panel;
    private LevelManager? _levelManager;
    private PerfectManager? _meter;

    protected override void OnEnable()
    {
        EventManager.LevelManagerWin.Add(Win);
        EventManager.LevelManagerLose.Add(Lose);
        EventManager.SetVariable.Add(NewLevel);
        EventManager.StartGame.Add(LevelStarted);
    }

    protected override void OnDisable()
    {
        EventManager.LevelManagerWin.Remove(Win);
        EventManager.LevelManagerLose.Remove(Lose);
        EventManager.SetVariable.Remove(NewLevel);
        EventManager.StartGame.Remove(LevelStarted);
    }

    private void NewLevel(GameManager gm)
    {
        _decided = false;
        _levelStarted = false;
    }

    // A tap before the level has been set up would start the race under slow first frames before
    // the vehicles are on their marks; a player cannot see the buttons before then either.
    private void LevelStarted() => _levelStarted = true;

    private void Win() => Decide(true);

    private void Lose() => Decide(false);

    private void Decide(bool won)
    {
        if (_decided) return;
        _decided = true;
        _won = won;
        _decidedAt = World.Time.TimeAsDouble;
    }

    protected override void Update()
    {
        if (_cooldown > 0)
        {
            _cooldown--;
            return;
        }
        if (_decided)
        {
            // A win with a streak is over only at the end of the perfect road, when its result is due.
            if (Live(ref _levelManager) is { DueResult: ResultPanel.None }) _decidedAt = World.Time.TimeAsDouble;
            if (World.Time.TimeAsDouble - _decidedAt < LeaveDelay) return;
            _decided = false;
            if (_won) EventManager.WinGame.Raise();
            else EventManager.LoseGame.Raise();
            return;
        }

        if (!_levelStarted) return;
        var tap = Live(ref _tap);
        if (tap is not null && !tap.startGame && tap.panel.ActiveInHierarchy)
        {
            Press(tap.panel.GetComponentInChildren<Button>());
            return;
        }

        if (mode == AutoplayMode.None) return;
        var player = Live(ref _player);
        var panel = Live(ref _panel);
        if (player is null || panel is null || !player.vehicle.startRace) return;
        var platform = player.vehicle.currentPlatform;
        if (platform is null) return;

        VehicleType wanted = mode == AutoplayMode.Wrong ? SlowestOffered(panel, platform) : platform.optimalType;
        if (wanted == player.vehicle.currentVehicleType) return;
        if (mode == AutoplayMode.Perfect && WaitForZone(platform)) return;
        // A platform's transform sits at the middle of its top face: the late bot changes only past it.
        if (mode == AutoplayMode.Late && player.Transform.Position.Z < platform.Transform.Position.Z) return;
        var buttons = panel.selectButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].vehicleType != wanted) continue;
            Press(buttons[i].SceneObject.GetComponent<Button>());
            return;
        }
    }

    /// <summary>
    /// The scene's one live component of the type, as a search would find it: the one found is kept
    /// until its object is destroyed with its scene, and counts only while it is active and enabled.
    /// </summary>
    private T? Live<T>(ref T? cached) where T : Behaviour
    {
        if (cached is null || cached.SceneObject.IsDestroyed) cached = World.FindFirst<T>();
        return cached is { IsActiveAndEnabled: true } ? cached : null;
    }

    /// <summary>On a platform with a perfect zone still ahead, the change waits until the vehicle is inside it.</summary>
    private bool WaitForZone(Track.Platform platform)
    {
        var zone = platform.SceneObject.GetComponentInChildren<PerfectCounter>();
        if (zone is null || zone.playerExit) return false;
        var meter = Live(ref _meter);
        return meter is not null && !meter.InZone;
    }

    /// <summary>The offered kind that is slowest on this platform: never the best one.</summary>
    private static VehicleType SlowestOffered(ControlPanel panel, Track.Platform platform)
    {
        VehicleType slowest = VehicleType.Null;
        float speed = float.MaxValue;
        var buttons = panel.selectButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var row = platform.GetPlatformData(buttons[i].vehicleType);
            if (row is null || row.speed >= speed) continue;
            speed = row.speed;
            slowest = buttons[i].vehicleType;
        }
        return slowest;
    }

    private void Press(Button? button)
    {
        if (button is null || !button.IsActiveAndEnabled) return;
        _cooldown = FramesBetweenTaps;
        var rect = button.SceneObject.GetComponent<RectTransform>();
        if (World.Input is ScriptedInput scripted && rect is not null)
        {
            // Through the pointer, so that the interface decides what the tap hits.
            var r = rect.ScreenRect;
            scripted.Tap(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        }
        else if (rect is not null && button.Interactable)
        {
            // A window's pointer belongs to the person at it: click only what a tap there would hit.
            var ui = UiSystem.Of(World);
            if (UiSystem.TargetOf(ui.Raycast(rect.ScreenRect.Center)) == button) button.OnClick.Invoke();
        }
    }
}
