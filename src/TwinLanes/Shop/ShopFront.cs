using TwinLanes.Engine.Core;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Shop;

/// <summary>
/// What the vehicle shop and the character shop do alike: the panel and the open button with its
/// marker, the level objects they take at set-up, going into the shop view and out of it again,
/// and handing over to the other shop. Each shop says what its showroom shows and what it sells.
/// </summary>
public abstract class ShopFront : Behaviour
{
    public ShopPanel shopPanel = null!;
    public SceneObject openButton = null!;

    /// <summary>The marker on the open button: something in this shop is affordable.</summary>
    public SceneObject attention = null!;

    public GameData gameData = null!;
    public UIManager uIManager = null!;
    public VehicleController player = null!;
    public AIVehicleController enemy = null!;
    public Transform? platforms;
    public Transform? environment;

    private Action? _stageBack;

    /// <summary>The shop the switch button opens, whose open button hides while this one is open.</summary>
    protected abstract ShopFront OtherShop { get; }

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, SetVariable)
        .On(EventManager.ShopAttentionSolve, ShopAttentionSolve);

    public abstract void SetVariable(GameManager gm);

    /// <summary>Lights the open button's marker while something here can be bought.</summary>
    public abstract void ShopAttentionSolve();

    public void SHOPOPEN()
    {
        shopPanel.SetActivePanel(true);
        openButton.SetActive(false);
        GameContext.Haptics.Play(HapticType.HeavyImpact);
        TakeInUse();
        OtherShop.OpenCloseButton(false);
        uIManager.tapToStart.OpenClosePanel(false);
        ShowInUse(ShopStage.EnterShopView(shopPanel, player, enemy, platforms, environment));
        ShopStart();
    }

    public void SHOPCLOSE()
    {
        LeavePanel();
        ShopStage.LeaveShopView(platforms, environment, _stageBack ??= StageBack);
        VehiclesBackAtOnce();
    }

    /// <summary>Shows or hides the open button (the other shop asks while it is open).</summary>
    public void OpenCloseButton(bool active) => openButton.SetActive(active);

    public abstract void ShopStart();

    /// <summary>The level objects the shops move, and the records the panel shows.</summary>
    protected void TakeScene(GameManager gm)
    {
        uIManager = gm.uIManager;
        gameData = gm.gameData;
        player = gm.player;
        enemy = gm.enemy;
        platforms = ShopStage.Find(World, ShopStage.PlatformsName);
        environment = ShopStage.Find(World, ShopStage.EnvironmentName);
    }

    /// <summary>Over to the other shop, without leaving the shop view.</summary>
    protected void SwitchToOtherShop()
    {
        LeavePanel();
        ShopSystemMesh.instance!.SetActivePlatfrom(false);
        CloseShowroom();
        OtherShop.SHOPOPEN();
    }

    /// <summary>Takes the item in use as the one shown when the shop opens.</summary>
    protected abstract void TakeInUse();

    /// <summary>Puts the item taken by <see cref="TakeInUse"/> on the pedestal.</summary>
    protected abstract void ShowInUse(ShopSystemMesh showroom);

    /// <summary>Leaving the shop: the showroom goes back to what is in use, and the player's vehicle
    /// takes it on.</summary>
    protected abstract void BackToInUse();

    /// <summary>Hides what this shop put in the showroom.</summary>
    protected abstract void CloseShowroom();

    /// <summary>The vehicles' return that does not wait for the track; by default none does.</summary>
    protected virtual void VehiclesBackAtOnce()
    {
    }

    /// <summary>The rest of the vehicles' return, once the track is back under them.</summary>
    protected abstract void VehiclesBack();

    private void LeavePanel()
    {
        shopPanel.SetActivePanel(false);
        GameContext.Haptics.Play(HapticType.MediumImpact);
        BackToInUse();
    }

    /// <summary>The track is back: the vehicles are let go, and only then the start screen and the
    /// open buttons return, so that a tap cannot start a race the parked vehicles would miss.</summary>
    private void StageBack()
    {
        CloseShowroom();
        VehiclesBack();
        openButton.SetActive(true);
        OtherShop.OpenCloseButton(true);
        uIManager.tapToStart.OpenClosePanel(true);
    }
}
