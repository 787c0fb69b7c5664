using System.Collections;
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Finish;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;
using TwinLanes.Track;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Flow;

/// <summary>
/// The referee of a level: sets the race up on StartGame and opens and closes the race panels as
/// the race starts and ends. Who wins is decided by the finish platform, not here.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public VehicleType startVehicleType;
    public Platform startPlatform = null!;
    public Platform finishPlatform = null!;
    public List<VehicleType> optimalTypes = new();

    private UIManager uIManager = null!;
    private GameData gameData = null!;
    private VehicleController player = null!;
    private AIVehicleController enemy = null!;
    private PerfectManager perfectManager = null!;
    private float finishDis;
    private bool _win;
    private bool _lost;
    private LoseReason? _fall;
    private LoseReason loseReason;

    /// <summary>The straight-line distance from start to finish, set when the race is prepared.</summary>
    public float FinishDistance => finishDis;

    public bool LastEndWasWin => _win;

    /// <summary>Why the last race end was a loss.</summary>
    public LoseReason LoseReason => loseReason;

    /// <summary>The player has fallen where <paramref name="reason"/> says; the loss that follows
    /// gives it as its reason. Without a fall, a loss means the opponent finished first.</summary>
    public void NoteFall(LoseReason reason) => _fall ??= reason;

    /// <summary>How far each vehicle has come, as the progress bar shows it: not clamped, so a
    /// vehicle behind the start gives a negative value. Updated every frame from StartGame on.</summary>
    public float PlayerProgress { get; private set; }

    public float EnemyProgress { get; private set; }

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, SetVariable)
        .On(EventManager.StartGame, StartGame)
        .On(EventManager.VehicleStartRace, StartRace)
        .On(EventManager.LevelManagerWin, Win)
        .On(EventManager.LevelManagerLose, Lose)
        .On(EventManager.ContinuousGame, ContinuousGame)
        .On(EventManager.PerfectManagerPerfectlyDone, PerfectlyDone);

    public void SetVariable(GameManager gm)
    {
        uIManager = gm.uIManager;
        gameData = gm.gameData;
        player = gm.player;
        enemy = gm.enemy;
        perfectManager = gm.uIManager.perfectManager;
    }

    public void StartGame()
    {
        EventManager.VehicleStart.Raise(startVehicleType, startPlatform, optimalTypes);
        uIManager.controlPanel.OpenClosePanel(true);
        finishDis = Vector3.Distance(startPlatform.Transform.Position, finishPlatform.Transform.Position);
        uIManager.progressBar.CreateProgressBar(0f, 0f, finishDis, gameData.levelLoop);
        uIManager.coinPanel.WriteCoin(gameData.coin);
        uIManager.coinPanel.OpenClosePanel(true);
        var buttons = uIManager.controlPanel.selectButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].vehicleType != startVehicleType) continue;
            buttons[i].SetSelectButtonImage();
            break;
        }
        StartRoutine(Progress());
    }

    private IEnumerator Progress()
    {
        var finish = finishPlatform.Transform;
        while (true)
        {
            PlayerProgress = finishDis - Vector3.Distance(player.Transform.Position, finish.Position);
            uIManager.progressBar.SetValuePlayer(PlayerProgress);
            EnemyProgress = finishDis - Vector3.Distance(enemy.Transform.Position, finish.Position);
            uIManager.progressBar.SetValueEnemy(EnemyProgress);
            yield return null;
        }
    }

    /// <summary>The player tapped to start: the bar and the perfect meter take over from the coin counter.</summary>
    public void StartRace()
    {
        uIManager.progressBar.OpenClosePanel(true);
        perfectManager.OpenPanel();
        uIManager.coinPanel.OpenClosePanel(false);
    }

    public void Win()
    {
        _win = true;
        GameContext.Haptics.Play(HapticType.Success);
        uIManager.progressBar.OpenClosePanel(false);
        uIManager.controlPanel.OpenClosePanel(false);
        // With a streak the vehicle first drives the perfect road; its end opens the panel.
        if (perfectManager.perfectCount == 0)
        {
            perfectManager.ClosePanel();
            uIManager.winPanel.OpenClosePanel(true);
        }
        EventManager.Ads_GamePause.Raise();
    }

    public void Lose()
    {
        // The first reason of a loss stands until a rescue opens the race again (the finish and the
        // pits decide nothing more once a race is decided, so a second report is not expected).
        if (!_lost) loseReason = _fall ?? LoseReason.OpponentFinishedFirst;
        _lost = true;
        _fall = null;
        uIManager.losePanel.SetReason(loseReason);
        _win = false;
        GameContext.Haptics.Play(HapticType.Failure);
        perfectManager.ClosePanel();
        uIManager.losePanel.OpenClosePanel(true);
        uIManager.progressBar.OpenClosePanel(false);
        uIManager.controlPanel.OpenClosePanel(false);
        EventManager.Ads_GamePause.Raise();
    }

    /// <summary>The perfect road is used up: the panel of the last race end opens.</summary>
    public void PerfectlyDone()
    {
        if (_win) uIManager.winPanel.OpenClosePanel(true);
        else uIManager.losePanel.OpenClosePanel(true);
    }

    public void ContinuousGame()
    {
        _lost = false;
        _fall = null;
        perfectManager.OpenPanel();
        uIManager.losePanel.OpenClosePanel(false);
        uIManager.progressBar.OpenClosePanel(true);
        uIManager.controlPanel.OpenClosePanel(true);
    }
}
