using TwinLanes.Finish;
using TwinLanes.Framework;
using TwinLanes.Shop;

namespace TwinLanes.UI;

/// <summary>The holder of the scene's panels: components take the panels they need from it when
/// SetVariable is raised. It runs no states and does no work of its own.</summary>
public sealed class UIManager : StatedBehaviour
{
    public ControlPanel controlPanel = null!;
    public PerfectManager perfectManager = null!;
    public TapToStart tapToStart = null!;
    public Lumo_UI_WinPanel winPanel = null!;
    public Lumo_UI_LosePanel losePanel = null!;
    public Lumo_UI_ProgressBar_Slider progressBar = null!;
    public Lumo_UI_CoinPanel coinPanel = null!;
    public Lumo_UI_Tutorial tutorialPanel = null!;
    public VehicleShop vehicleShop = null!;
    public CharacterShop characterShop = null!;
    public RequestStoreReview requestStoreReview = null!;
    public SettingsPanel settingsPanel = null!;
    public PausePanel pausePanel = null!;
    public Lumo_UI_FPS fps = null!;
}
