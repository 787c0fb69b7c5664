using System.Globalization;
using System.Numerics;
using TwinLanes.Audio;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.Tweens;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.Finish;

/// <summary>
/// The perfect meter: a streak of right changes made inside perfect zones. Each right change adds
/// one, speeds the player up and widens the camera; a wrong change, a change outside the zones or
/// a zone passed without a change clears it. At the finish the streak is spent tile by tile on the
/// perfect road.
/// </summary>
public sealed class PerfectManager : Behaviour, IPerfectStreak
{
    public const float SpeedStep = 0.1f;
    public const float MaxSpeedMultiple = 1.5f;
    public const float MeterSeconds = 1f;
    public const float ReduceSeconds = 0.5f;

    // An odd number of flashes ends on the faded colour, so the red text flickers out instead of staying.
    private const int WrongFlashes = 3;

    public static readonly Color FillAreaColor = new(0.57f, 0.57f, 0.57f, 1f);
    public static readonly Color MeterFillColor = new(0.26f, 0.27f, 0.31f, 1f);
    public static readonly Color FadeColor = new(1f, 0.6f, 0.2f, 0f);
    public static readonly Color WrongColor = new(1f, 0f, 0f, 1f);

    public SceneObject perfectPanel = null!;
    public Transform colourfulPanel = null!;
    public Transform perfectMeterLinePanel = null!;
    public Template colorPanelTemplate = null!;
    public Template meterLineTemplate = null!;
    public Image fillArea = null!;
    public Text perfectText = null!;
    public Slider perfectMeter = null!;

    /// <summary>The meter's upright fill; the slider's own fill only grows sideways.</summary>
    public MeterFill meterFill = null!;

    public int perfectCount;
    public int gameEndTotalPerfectCount;
    public List<string> notPerfectTextList = new();
    public Color[] colourfulPanelColors = Array.Empty<Color>();

    private readonly List<MeterLine> meterLines = new();
    private VehicleController? vehicleController;
    private int playerPlatformCount;
    private bool perfectStay;
    private bool changedVehicle;
    private VehicleType startType;
    private VehicleType endType;

    // Set by the win: the streak is then only spent on the perfect road, no longer judged.
    private bool _finished;

    // The clock of a climb's mark: a tween that drives nothing and only ends.
    private static readonly Func<float> NoValue = static () => 0f;
    private static readonly Action<float> IgnoreValue = static _ => { };

    private Tween _meterTween;
    private Tween _scaleTween;
    private Tween _rotationTween;
    private Tween _colorTween;
    // The tweens' delegates read the fields, not locals, since a captured local would cost a closure
    // at every call; made with the component, so the race's first perfect makes none.
    private readonly Func<float> _getMeter;
    private readonly Action<float> _setMeter;
    private readonly Func<Color> _getTextColor;
    private readonly Action<Color> _setTextColor;
    private readonly Action _showReachedLine;
    private readonly Action _closePanel;
    private readonly List<string> _streakTexts = new();

    public PerfectManager()
    {
        _getMeter = () => perfectMeter.Value;
        _setMeter = v => perfectMeter.Value = v;
        _getTextColor = () => perfectText.Color;
        _setTextColor = c => perfectText.Color = c;
        _showReachedLine = ShowReachedLine;
        _closePanel = ClosePanel;
    }

    public int PerfectCount => perfectCount;

    public IReadOnlyList<MeterLine> MeterLines => meterLines;

    public int PlayerPlatformCount => playerPlatformCount;

    /// <summary>The player's vehicle is inside a perfect zone.</summary>
    public bool InZone => perfectStay;

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, SetVariable)
        .On(EventManager.VehicleChange, VehicleChange)
        .On(EventManager.PerfectEnter, PerfectEnter)
        .On(EventManager.PerfectExit, PerfectExit)
        .On(EventManager.PerfectManagerPerfectReduce, Reduce)
        .On(EventManager.LevelManagerWin, ControlPerfectCount)
        .On(EventManager.LevelManagerLose, ClosePanel);

    public void SetVariable(GameManager gm)
    {
        vehicleController = World.FindFirst<VehicleController>();
        playerPlatformCount = World.FindFirst<PlatformCreator>()?.playerPlatforms.Count ?? 0;
        perfectMeter.MinValue = 0f;
        perfectMeter.MaxValue = Math.Max(0, playerPlatformCount - 1);
        perfectMeter.Value = playerPlatformCount - 1;
        SetABVariant();
        StreakText(playerPlatformCount + 1);
    }

    /// <summary>"Perfect x2", "Perfect x3"…: each made once, up to the level's longest streak while it is
    /// built, rather than at every right change of the race.</summary>
    private string StreakText(int streak)
    {
        while (_streakTexts.Count <= streak) _streakTexts.Add("Perfect x" + _streakTexts.Count.ToString(CultureInfo.InvariantCulture));
        return _streakTexts[streak];
    }

    public void SetABVariant()
    {
        fillArea.Color = FillAreaColor;
        meterFill.fill.Color = MeterFillColor;
        colourfulPanel.SceneObject.SetActive(true);
        perfectMeterLinePanel.SceneObject.SetActive(true);
        meterLines.Clear();
        int steps = playerPlatformCount - 1;
        if (steps > colourfulPanelColors.Length)
            throw new InvalidOperationException($"The perfect meter needs {steps} colours and has {colourfulPanelColors.Length}.");
        for (int i = 0; i < steps; i++)
        {
            var step = World.Instantiate(colorPanelTemplate, colourfulPanel);
            Stack(step, i, steps);
            var stepImage = step.GetComponent<Image>();
            if (stepImage is not null) stepImage.Color = colourfulPanelColors[i];

            var lineObject = World.Instantiate(meterLineTemplate, perfectMeterLinePanel);
            Stack(lineObject, i, steps);
            var line = lineObject.GetComponent<MeterLine>()
                ?? throw new InvalidOperationException("The meter line template carries no MeterLine.");
            line.TextWrite(i + 2);
            line.SetActive(false);
            meterLines.Add(line);
        }
    }

    /// <summary>Step i of n, counted from the bottom: the fill uncovers the meter from below.</summary>
    private static void Stack(SceneObject obj, int i, int n)
    {
        var rect = obj.GetComponent<RectTransform>();
        if (rect is null) return;
        rect.AnchorMin = new Vector2(0f, (float)i / n);
        rect.AnchorMax = new Vector2(1f, (float)(i + 1) / n);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    public void VehicleChange(VehicleType playerVehicle) => changedVehicle = true;

    public void PerfectEnter()
    {
        perfectStay = true;
        startType = CurrentKind;
    }

    public void PerfectExit()
    {
        perfectStay = false;
        endType = CurrentKind;
    }

    private VehicleType CurrentKind => vehicleController?.vehicle.currentVehicleType ?? VehicleType.Null;

    protected override void Update()
    {
        if (_finished || vehicleController is null) return;
        var platform = vehicleController.vehicle.currentPlatform;
        if (platform is null) return;
        // Changes on the start and the finish are never judged.
        if (platform.platfromType is PlatfromType.Start or PlatfromType.End)
        {
            changedVehicle = false;
            return;
        }
        if (perfectStay)
        {
            if (!changedVehicle) return;
            if (vehicleController.vehicle.currentVehicleType == platform.optimalType) AddTestAB();
            else
            {
                ClearTestAB();
                HideLines();
            }
            changedVehicle = false;
            return;
        }
        if (changedVehicle)
        {
            ResetStreak();
            changedVehicle = false;
        }
        // The last zone was passed without a change.
        if (startType == endType && perfectCount != 0) ResetStreak();
    }

    /// <summary>A right change inside a zone.</summary>
    public void AddTestAB()
    {
        GameContext.Haptics.Play(HapticType.HeavyImpact);
        float multiple = vehicleController?.vehicle.speedMultiple ?? 1f;
        EventManager.VehicleSetSpeedMultiple.Raise(Math.Clamp(multiple + SpeedStep, 1f, MaxSpeedMultiple));
        EventManager.CameraZoomInOut.Raise(perfectCount + 2);
        TweenMeter(playerPlatformCount - perfectCount - 2, MeterSeconds);
        // The mark lights when this climb ends, even where a later climb has taken the meter over
        // before: the meter follows the newest target, but every right change gets its mark.
        Tween.To(perfectMeter, NoValue, IgnoreValue, 1f, MeterSeconds).OnComplete(_showReachedLine);
        perfectCount += 1;
        GameAudio.Of(World).PlayPerfect(perfectCount);
        perfectText.Color = Color.White;
        perfectText.Content = StreakText(perfectCount + 1);
        HideLines();
        AnimateText(Ease.InExpo, 1);
    }

    /// <summary>A wrong change inside a zone.</summary>
    public void ClearTestAB()
    {
        perfectCount = 0;
        TweenMeter(playerPlatformCount, MeterSeconds);
        EventManager.VehicleSetSpeedMultiple.Raise(1f);
        perfectText.Color = WrongColor;
        perfectText.Content = notPerfectTextList[World.Random.Range(0, notPerfectTextList.Count)];
        AnimateText(Ease.Flash, WrongFlashes);
    }

    /// <summary>The streak is lost outside the zones: silently, without a text.</summary>
    private void ResetStreak()
    {
        perfectCount = 0;
        TweenMeter(playerPlatformCount, MeterSeconds);
        EventManager.VehicleSetSpeedMultiple.Raise(1f);
        HideLines();
    }

    /// <summary>One tile of the perfect road entered.</summary>
    public void Reduce()
    {
        // A braking vehicle can still roll into the next tile once the streak is spent.
        if (perfectCount <= 0) return;
        HideLines();
        perfectCount -= 1;
        GameContext.Haptics.Play(HapticType.RigidImpact);
        // The tiles count down: each blip a step lower, the last the lowest.
        GameAudio.Of(World).Play(GameSound.PerfectTile, pitch: WaveOps.Semitones(2 * perfectCount));
        if (perfectCount != 0)
        {
            TweenMeter(playerPlatformCount - perfectCount - 1, ReduceSeconds);
            return;
        }
        EventManager.PerfectManagerPerfectlyDone.Raise();
        TweenMeter(playerPlatformCount - 1, ReduceSeconds).OnComplete(_closePanel);
    }

    /// <summary>At the win: keep the streak for the reward and, without one, put the meter away.</summary>
    public void ControlPerfectCount()
    {
        _finished = true;
        gameEndTotalPerfectCount = perfectCount;
        if (perfectCount == 0) ClosePanel();
    }

    public void OpenPanel() => perfectPanel.SetActive(true);

    public void ClosePanel() => perfectPanel.SetActive(false);

    public void OpenClosePanel(bool active)
    {
        if (active) OpenPanel();
        else ClosePanel();
    }

    private void ShowReachedLine()
    {
        // A reset may have come first; then there is no line to show.
        if (perfectCount >= 1 && perfectCount <= meterLines.Count) meterLines[perfectCount - 1].SetActive(true);
    }

    private void HideLines()
    {
        for (int i = 0; i < meterLines.Count; i++) meterLines[i].SetActive(false);
    }

    private Tween TweenMeter(float to, float seconds)
    {
        // One tween drives the meter at a time: a newer target replaces the one still running.
        _meterTween.Kill();
        _meterTween = Tween.To(perfectMeter, _getMeter, _setMeter, to, seconds);
        return _meterTween;
    }

    private void AnimateText(Ease fade, int flashes)
    {
        var t = perfectText.Transform;
        _scaleTween.Kill();
        _rotationTween.Kill();
        _colorTween.Kill();
        t.LocalEulerAngles = Vector3.Zero;
        t.LocalScale = Vector3.Zero;
        _scaleTween = t.TweenLocalScale(Vector3.One, 0.3f);
        // The tilt is drawn either way, so that reduced motion leaves every later draw of the race as it was.
        float tilt = World.Random.Range(-40f, 40f);
        bool calm = UI.PlayerSettings.Current.ReduceMotion;
        if (!calm) _rotationTween = t.TweenLocalRotation(new Vector3(0f, 0f, tilt), 0.3f).SetEase(Ease.Flash);
        // With reduced motion a flashing text only fades.
        if (calm && fade == Ease.Flash) (fade, flashes) = (Ease.OutSine, 1);
        _colorTween = Tween.To(perfectText, _getTextColor, _setTextColor, FadeColor, 1.5f).SetEase(fade).SetFlashes(flashes);
    }
}
