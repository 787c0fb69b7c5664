using System.Collections;
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.Routines;
using TwinLanes.Engine.UI;
using EngineCamera = TwinLanes.Engine.Rendering.Camera;

namespace TwinLanes.UI;

/// <summary>
/// The tutorial panel: a pointing hand that pulses over a screen point until the player touches
/// anything (on the desktop any key or click counts), a hand that sweeps between two world points,
/// and four pages of instructions. It takes no clicks itself, so the touch reaches the button.
/// </summary>
public sealed class Lumo_UI_Tutorial : Behaviour
{
    public enum TutorialType
    {
        Swipe = 0,
        SwipeHorizontal = 1,
        SwipeVertical = 2,
        TapAndHold = 3,
    }

    public const float PulseLength = 0.3f;

    /// <summary>Screen pixels the sweeping hand moves per frame.</summary>
    public const float SweepStep = 10f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly WaitForSeconds SweepRest = new(0.5f);

    public RectTransform hand = null!;

    /// <summary>The key that presses the pointed-at button, shown above the hand on its plate.</summary>
    public Text? handKey;

    public RectTransform? handKeyPlate;

    public SceneObject tutorial_Swipe = null!;
    public SceneObject tutorial_Horizontal = null!;
    public SceneObject tutorial_Vertical = null!;
    public SceneObject tutorial_TapAndHold = null!;
    public EngineCamera? physicCamera;
    public bool isHandTapTutorial;
    public RoutineHandle? handMoveRoutine;
    public RoutineHandle? handTapRoutine;

    /// <summary>The hand's own picture, which draws the lean that the interface's layout leaves out.</summary>
    public HandPicture? handPicture;

    // The pulse's steps, kept and started again: one hand pulses at a time, and the last pulse is
    // stopped before the next starts.
    private readonly HandTapSteps _handTap;

    public Lumo_UI_Tutorial() => _handTap = new HandTapSteps(this);

    protected override void Awake()
    {
        physicCamera = EngineCamera.Main(World);
        ShowHand(false);
    }

    /// <summary>Starts the pulsing hand with its fingertip at window pixel <paramref name="pos"/>,
    /// and the key that presses the button there when <paramref name="key"/> is given.</summary>
    public void HandTapTutorial(Vector2 pos, Vector3 handEularAngles, string? key = null)
    {
        isHandTapTutorial = true;
        handTapRoutine?.Stop();
        Point(pos, handEularAngles);
        if (handKey is not null) handKey.Content = key ?? "";
        if (handKeyPlate is not null) handKeyPlate.AnchoredPosition = hand.AnchoredPosition + KeyOffset;
        handTapRoutine = StartRoutine(_handTap.Restart(key is not null));
    }

    public bool IsHandTapTutorial() => isHandTapTutorial;

    /// <summary>Stops the tap hand and hides it; whether a tap hint runs is left as it was.</summary>
    public void HandTutorialStop()
    {
        handTapRoutine?.Stop();
        handTapRoutine = null;
        ShowHand(false);
    }

    public void HandTutorialStopVariable()
    {
        isHandTapTutorial = false;
        HandTutorialStop();
    }

    /// <summary>Sweeps the hand again and again from one world point to another, until a touch.</summary>
    public void HandMoveTutorial(Vector3 pos0, Vector3 pos1, Vector3 handEularAngles)
    {
        handMoveRoutine?.Stop();
        SetLean(handEularAngles);
        handMoveRoutine = StartRoutine(f_HandMove(pos0, pos1));
    }

    public void OpenTutorial(TutorialType type) => Page(type)?.SetActive(true);

    public void OpenTutorial(TutorialType type, bool closeButton)
    {
        OpenTutorial(type);
        if (closeButton) StartRoutine(f_CloseOnTouch());
    }

    public void OpenTutorial(TutorialType type, float delayClose)
    {
        OpenTutorial(type);
        Invoke(CloseAllTutorial, delayClose);
    }

    public void CloseAllTutorial()
    {
        tutorial_Swipe.SetActive(false);
        tutorial_Horizontal.SetActive(false);
        tutorial_Vertical.SetActive(false);
        tutorial_TapAndHold.SetActive(false);
    }

    /// <summary>The key label sits above the hand, clear of its pulse.</summary>
    private static readonly Vector2 KeyOffset = new(40f, 230f);

    private IEnumerator f_HandMove(Vector3 pos0, Vector3 pos1)
    {
        if (physicCamera is null) yield break;
        var s = physicCamera.WorldToScreenPoint(pos0);
        var e = physicCamera.WorldToScreenPoint(pos1);
        var start = new Vector2(s.X, s.Y);
        var end = new Vector2(e.X, e.Y);
        ShowHand(true);
        bool stop = false;
        while (true)
        {
            var at = start;
            Place(at);
            while (Vector2.Distance(at, end) > SweepStep)
            {
                at += Vector2.Normalize(end - at) * SweepStep;
                Place(at);
                if (Touched())
                {
                    ShowHand(false);
                    stop = true;
                }
                yield return null;
            }
            yield return SweepRest;
            if (stop) break;
        }
        handMoveRoutine = null;
    }

    private IEnumerator f_CloseOnTouch()
    {
        while (!Touched()) yield return null;
        CloseAllTutorial();
    }

    /// <summary>A finger or the mouse button held down, or any key: each counts as the touch.</summary>
    private bool Touched()
    {
        // A press that went to a panel over the race (pause, an ad) is not a touch of the race.
        if (!UiSystem.Of(World).TakesInput(this)) return false;
        var input = World.Input;
        if (input.PointerHeld) return true;
        for (int i = 0; i < AllKeys.Length; i++)
            if (AllKeys[i] != Key.None && input.IsKeyDown(AllKeys[i])) return true;
        return false;
    }

    private void Point(Vector2 pos, Vector3 angles)
    {
        SetLean(angles);
        Place(pos);
    }

    /// <summary>Puts the fingertip (the hand's pivot) on window pixel <paramref name="screen"/>.</summary>
    private void Place(Vector2 screen)
    {
        var holder = hand.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (holder is not null) hand.AnchoredPosition = holder.ScreenToLocal(screen);
    }

    private void SetLean(Vector3 angles)
    {
        hand.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(
            angles.Y * MathF.PI / 180f, angles.X * MathF.PI / 180f, angles.Z * MathF.PI / 180f);
        if (handPicture is not null) handPicture.LeanDegrees = angles.Z;
    }

    private void ShowHand(bool show, bool withKey = false)
    {
        hand.SceneObject.SetActive(show);
        handKeyPlate?.SceneObject.SetActive(show && withKey);
    }

    private SceneObject? Page(TutorialType type) => type switch
    {
        TutorialType.Swipe => tutorial_Swipe,
        TutorialType.SwipeHorizontal => tutorial_Horizontal,
        TutorialType.SwipeVertical => tutorial_Vertical,
        TutorialType.TapAndHold => tutorial_TapAndHold,
        _ => null,
    };

    /// <summary>The tap hand's pulse: shown (with its key if asked), it pulses every frame until a
    /// touch hides it, then the hint is over. The same steps an iterator would take, kept.</summary>
    private sealed class HandTapSteps(Lumo_UI_Tutorial panel) : IEnumerator
    {
        private bool _withKey;
        private int _step;

        public IEnumerator Restart(bool withKey)
        {
            (_withKey, _step) = (withKey, 0);
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            var p = panel;
            if (_step == 0)
            {
                p.ShowHand(true, _withKey);
                _step = 1;
            }
            else if (_step != 1) return false;
            bool touched = p.Touched();
            if (touched) p.ShowHand(false);
            float pulse = TapToStart.PingPong(p.World.Time.UnscaledTime, PulseLength);
            p.hand.Transform.LocalScale = new Vector3(1f + pulse);
            if (!touched) return true;
            p.handTapRoutine = null;
            p.isHandTapTutorial = false;
            _step = 2;
            return false;
        }

        void IEnumerator.Reset() => throw new NotSupportedException("The pulse is started again through Restart.");
    }
}
