using Orvell;
using TwinLanes.Content.Scenes;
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
/// A bot that plays through the real interface: it accepts the consent window, taps to start, taps
/// vehicle buttons and answers the win and lose panels where their buttons are on screen, so that
/// hidden, disabled or covered buttons (an ad over the game) cannot be pressed.
/// </summary>
public sealed class Autoplay : Behaviour
{
    private const int FramesBetweenTaps = 3;

    public AutoplayMode mode;

    /// <summary>On a win, ask for the doubled reward while the claim button takes presses.</summary>
    public bool claim;

    /// <summary>On a loss, ask for the rescue while the continue button takes presses.</summary>
    public bool rescue;

    private int _cooldown;
    private bool _levelStarted;

    // A scene holds one of each; scanning every object for them in every frame cost more than the race.
    private ComponentSearch<TapToStart> _tap;
    private ComponentSearch<VehicleController> _player;
    private ComponentSearch<ControlPanel> _panel;
    private ComponentSearch<PerfectManager> _meter;
    private ComponentSearch<Lumo_UI_WinPanel> _winPanel;
    private ComponentSearch<Lumo_UI_LosePanel> _losePanel;
    private ComponentSearch<RequestStoreReview> _review;
    private Button? _accept;
    private Button? _cancelReview;

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, NewLevel)
        .On(EventManager.StartGame, LevelStarted);

    private void NewLevel(GameManager gm) => _levelStarted = false;

    // A tap before the level has been set up would start the race under slow first frames before
    // the vehicles are on their marks; a player cannot see the buttons before then either.
    private void LevelStarted() => _levelStarted = true;

    protected override void Update()
    {
        // Like a player, the bot waits out a pause: its own count of frames must not run on while
        // the race stands still.
        if (World.Time.Paused) return;
        if (_cooldown > 0)
        {
            _cooldown--;
            return;
        }
        if (AnswerConsent()) return;
        if (AnswerReview()) return;
        if (AnswerPanels()) return;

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

    /// <summary>True while the first consent window is up: the bot accepts, as most players do.</summary>
    private bool AnswerConsent()
    {
        var window = GdprConsentManager.Instance?.consentWindow;
        if (window is null || window.IsDestroyed || !window.ActiveInHierarchy) return false;
        if (_accept is null || _accept.IsDestroyed)
            _accept = window.Transform.Find(ConsentWindowsBuilder.AcceptButtonName)?.SceneObject.GetComponent<Button>();
        Press(_accept);
        return true;
    }

    /// <summary>
    /// True while the review request is up: the bot says not now, since a bot has no opinion of the
    /// game, and the request holds the input until it is answered.
    /// </summary>
    private bool AnswerReview()
    {
        var review = Live(ref _review);
        if (review is null || !review.panel.ActiveInHierarchy) return false;
        if (_cancelReview is null || _cancelReview.IsDestroyed)
            _cancelReview = FindButton(review.panel.Transform, ReviewRequestUi.CancelName);
        Press(_cancelReview);
        return true;
    }

    private static Button? FindButton(Transform root, string name)
    {
        if (root.SceneObject.Name == name) return root.SceneObject.GetComponent<Button>();
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FindButton(root.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>True while a result panel is up: then it is the only thing to answer.</summary>
    private bool AnswerPanels()
    {
        var win = Live(ref _winPanel);
        if (win is not null && win.winPanel.ActiveInHierarchy)
        {
            var claimButton = win.claimButton;
            bool claimable = claim && claimButton.Interactable;
            if (claimable && claimButton.IsActiveAndEnabled) Press(claimButton);
            else if (!claimable && win.nextButton.ActiveInHierarchy) Press(win.nextButton.GetComponent<Button>());
            return true;
        }

        var lose = Live(ref _losePanel);
        if (lose is not null && lose.losePanel.ActiveInHierarchy)
        {
            var carryOn = lose.continueButton;
            if (rescue && carryOn.IsActiveAndEnabled && carryOn.Interactable) Press(carryOn);
            else if (lose.noThanksButton.IsActiveAndEnabled) Press(lose.noThanksButton);
            else if (lose.restartButton.IsActiveAndEnabled) Press(lose.restartButton);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The scene's one live component of the type, as a search would find it: the one found is kept
    /// until its object is destroyed with its scene, and counts only while it is active and enabled.
    /// </summary>
    // Kept once found, live or not: a panel that is hidden most of the race would otherwise be
    // looked for through the whole scene every frame, and so would one the scene does not have.
    // The scenes hold one of each.
    private T? Live<T>(ref ComponentSearch<T> search) where T : Behaviour
    {
        var found = search.First(World);
        return found is { IsActiveAndEnabled: true } ? found : null;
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
        // Where the button shows itself: its image may be a child of the button's object.
        var rect = button.TargetGraphic?.RectTransform ?? button.RectTransform;
        if (rect is null) return;
        // Only what a tap there would hit: a button under an ad (or under another panel) waits, and
        // the tap never lands on the ad instead.
        var centre = rect.ScreenRect.Center;
        if (UiSystem.TargetOf(UiSystem.Of(World).Raycast(centre)) != button) return;
        _cooldown = FramesBetweenTaps;
        // Through the pointer, so that the interface decides what the tap hits.
        if (World.Input is ScriptedInput scripted) scripted.Tap(centre);
        // A window's pointer belongs to the person at it: the click goes to the button directly.
        else if (button.Interactable) button.OnClick.Invoke();
    }
}
