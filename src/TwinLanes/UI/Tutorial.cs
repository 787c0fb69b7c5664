using System.Collections;
using System.Globalization;
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Routines;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.UI;

/// <summary>
/// A tutorial level's teacher. Its triggers sit just before the platforms it teaches; a player who
/// arrives in another kind sees a pulsing hand over the right button, with the key that presses
/// it, maybe in slow motion, until they touch anything, 3 s of real time pass, or the race ends.
/// The opponent takes a taught kind as a wrong pick only once its trigger has fired, so that it
/// never confuses the player with a kind the player has not met yet.
/// </summary>
public sealed class Tutorial : Behaviour
{
    public const float SlowMotionScale = 0.2f;
    public const float HintSeconds = 3f;

    /// <summary>The hand leans a little, as a finger about to tap does.</summary>
    public static readonly Vector3 HandAngles = new(0f, 0f, -10f);

    // Built once: a hint names its key without building a string.
    private static readonly string[] KeyHints = BuildKeyHints();

    public AIVehicleController? enemy;
    public ControlPanel controlPanel = null!;
    public Lumo_UI_Tutorial tutorialPanel = null!;

    /// <summary>Real seconds since the current hint started.</summary>
    public float tutorialTime;

    // Slow-motion hints still running: if the tutorial goes away in the middle of one (the scene is
    // left), the next scene must not inherit a fifth of the speed.
    private int _slowHints;

    // The hints' steps, kept and started again: a hint makes no routine body of its own.
    private readonly List<HintSteps> _hints = new(2);

    public Tutorial() => _hints.Add(new HintSteps(this));

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable()
    {
        _bus?.Remove();
        if (_slowHints > 0)
        {
            _slowHints = 0;
            NormalSpeed(World.Time);
        }
    }

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, SetVariable)
        .On(EventManager.StartGame, StartGame)
        .On(EventManager.Ads_GamePause, Ads_GamePause);

    public void SetVariable(GameManager gm)
    {
        controlPanel = gm.uIManager.controlPanel;
        tutorialPanel = gm.uIManager.tutorialPanel;
    }

    /// <summary>Holds back the kinds the triggers hand out. The level manager, enabled first, has
    /// already given the opponent the level's kinds; the opponent gets a list of its own, since the
    /// one it was given is the level manager's.</summary>
    public void StartGame()
    {
        if (enemy is null) return;
        var kinds = new List<VehicleType>(enemy.GetOptimalTypes());
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var trigger = t.GetChild(i).SceneObject.GetComponent<TutorialTrigger>();
            if (trigger is not null) kinds.Remove(trigger.vehicleType);
        }
        enemy.SetOptimalTypes(kinds);
    }

    /// <summary>The race is over: a running hint ends with it.</summary>
    public void Ads_GamePause() => tutorialPanel?.HandTutorialStopVariable();

    /// <summary>Called by a trigger that the player entered in the wrong kind.</summary>
    public void OpenTutorial(Platform platform, SceneObject? button, VehicleType vehicleType, bool slowMotion)
    {
        enemy?.GetOptimalTypes().Add(vehicleType);
        var hint = FreeHint();
        hint.Run = StartRoutine(hint.Restart(platform.optimalType, button, slowMotion));
    }

    /// <summary>A kept hint that is not running; a new one only when a second trigger fires during a hint.</summary>
    private HintSteps FreeHint()
    {
        for (int i = 0; i < _hints.Count; i++)
            if (!_hints[i].Run.IsRunning) return _hints[i];
        var hint = new HintSteps(this);
        _hints.Add(hint);
        return hint;
    }

    /// <summary>The first button of the kind, in the panel's order; −1 when the level has none.</summary>
    private int ButtonIndex(VehicleType kind)
    {
        var buttons = controlPanel.selectButtons;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].vehicleType == kind) return i;
        return -1;
    }

    private static void NormalSpeed(GameTime time)
    {
        time.TimeScale = 1f;
        time.FixedDeltaTime = GameTime.DefaultFixedDeltaTime;
    }

    /// <summary>"PRESS 1" to "PRESS 9": the number keys press the buttons in order.</summary>
    private static string[] BuildKeyHints()
    {
        var hints = new string[9];
        for (int i = 0; i < hints.Length; i++) hints[i] = "PRESS " + (i + 1).ToString(CultureInfo.InvariantCulture);
        return hints;
    }

    /// <summary>
    /// One hint: shows the button, waits a frame for it to take its place in the row, then points
    /// the hand at it (in slow motion if asked) until the player touches anything or the time is up.
    /// The same steps an iterator would take, in a body that is kept and started again.
    /// </summary>
    private sealed class HintSteps(Tutorial tutorial) : IEnumerator
    {
        private VehicleType _kind;
        private SceneObject? _button;
        private bool _slowMotion;
        private GameTime? _time;
        private int _step;

        /// <summary>The run of the last start; a hint is free again once it has ended or been stopped.</summary>
        public RoutineHandle Run;

        public IEnumerator Restart(VehicleType kind, SceneObject? button, bool slowMotion)
        {
            (_kind, _button, _slowMotion, _step) = (kind, button, slowMotion, 0);
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            var t = tutorial;
            switch (_step)
            {
                case 0:
                    _button?.SetActive(true);
                    _step = 1;
                    return true;
                case 1:
                    _time = t.World.Time;
                    if (_slowMotion)
                    {
                        t._slowHints++;
                        _time.TimeScale = SlowMotionScale;
                        _time.FixedDeltaTime = SlowMotionScale * GameTime.DefaultFixedDeltaTime;
                    }
                    int index = t.ButtonIndex(_kind);
                    if (index >= 0)
                    {
                        var rect = t.controlPanel.selectButtons[index].buttonImage.RectTransform!;
                        t.tutorialPanel.HandTapTutorial(rect.ScreenRect.Center, HandAngles, index < KeyHints.Length ? KeyHints[index] : null);
                    }
                    t.tutorialTime = 0f;
                    _step = 2;
                    goto case 2;
                case 2:
                    if (t.tutorialPanel.IsHandTapTutorial())
                    {
                        // A paused game is not the player's time to answer the hint.
                        if (!_time!.Paused) t.tutorialTime += _time.UnscaledDeltaTime;
                        if (!(t.tutorialTime > HintSeconds)) return true;
                        t.tutorialPanel.HandTutorialStop();
                    }
                    if (_slowMotion && t._slowHints > 0)
                    {
                        t._slowHints--;
                        NormalSpeed(_time!);
                    }
                    _step = 3;
                    _button = null;
                    return false;
                default:
                    return false;
            }
        }

        void IEnumerator.Reset() => throw new NotSupportedException("A hint is started again through Restart.");
    }
}
