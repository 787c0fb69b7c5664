using TwinLanes.Camera;
using TwinLanes.Framework;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Flow;

/// <summary>
/// One per scene: decides by the scene's kind what happens when it starts, runs the race start in
/// three announced steps, moves on to the next scene when the level is won or lost, and is the
/// registry through which the scene's components find each other (it hands itself out with
/// SetVariable).
/// </summary>
public sealed class GameManager : StatedBehaviour
{
    public SceneType sceneType;
    public UIManager uIManager = null!;
    public CameraManager cameraManager = null!;
    public LevelManager levelManager = null!;
    public GameData gameData = null!;

    // Found at start, not authored.
    public VehicleController player = null!;
    public AIVehicleController enemy = null!;

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.WinGame, WinGame)
        .On(EventManager.LoseGame, LoseGame);

    protected override void Start()
    {
        switch (sceneType)
        {
            case SceneType.Game:
                Find();
                StartGame();
                break;
            case SceneType.Loading:
                Loading();
                break;
            case SceneType.Main:
                Main();
                break;
        }
    }

    private void Find()
    {
        player = World.FindFirst<VehicleController>()!;
        enemy = World.FindFirst<AIVehicleController>()!;
    }

    private void StartGame() => SetState(new GameManager_Start(this));

    private void Loading() => SetState(new GameManager_Loading(this));

    private void Main() => SetState(new GameManager_Main(this));

    private void WinGame() => SetState(new GameManager_WinGame(this));

    private void LoseGame() => SetState(new GameManager_LoseGame(this));
}
