using Orvell;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Tweens;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Services.Ads;
using TwinLanes.Vehicles;

namespace TwinLanes.UI;

/// <summary>
/// The lose screen: for five seconds it offers to continue the race for a rewarded ad (a rescue,
/// once per level), or the player gives up and the level restarts. Once a rescue has been used the
/// only way out is the restart button.
/// </summary>
public sealed class Lumo_UI_LosePanel : Behaviour
{
    public const float OfferSeconds = 5f;
    public const float NoThanksDelay = 1f;

    /// <summary>What the rescue ad pays, as its card says it.</summary>
    public const string RescueRewardText = "Keep racing from here";

    public SceneObject losePanel = null!;
    public Button noThanksButton = null!;
    public Button restartButton = null!;
    public Button continueButton = null!;
    public Image timeBar = null!;
    public Behaviour continueAnim = null!;
    public VehicleController vehicleController = null!;
    public ControlPanel controlPanel = null!;

    /// <summary>The panel's title and the line under it that says why the race was lost.</summary>
    public Text? titleText;
    public Text? reasonText;

    private readonly Action _showNoThanks;
    private readonly Func<float> _getFill;
    private readonly Action<float> _setFill;
    private readonly Action _offerExpired;
    private readonly Action<string, AdReward> _rescueRewarded;
    private readonly Action<string> _rescueDismissed;
    private readonly Action<string, int> _rescueFailed;

    private Tween _timer;
    private bool _left;

    public Lumo_UI_LosePanel()
    {
        _showNoThanks = () => noThanksButton.SceneObject.SetActive(true);
        _getFill = () => timeBar.FillAmount;
        _setFill = value => timeBar.FillAmount = value;
        _offerExpired = OfferExpired;
        _rescueRewarded = (_, _) => RescueRewarded();
        _rescueDismissed = _ => { };
        _rescueFailed = (_, _) => CompleteReward(false);
    }

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, SetVariable);

    public void SetVariable(GameManager gm)
    {
        vehicleController = gm.player;
        controlPanel = gm.uIManager.controlPanel;
    }

    public void OpenClosePanel(bool active)
    {
        if (active) OpenPanel();
        else ClosePanel();
    }

    public void OpenPanel()
    {
        restartButton.SceneObject.SetActive(false);
        losePanel.SetActive(true);
        if (GameContext.Store.GetInt(SDKManager.RescueScreenKey, 0) != 0)
        {
            // The rescue of this level is used up: only giving up is left.
            noThanksButton.SceneObject.SetActive(false);
            continueButton.SceneObject.SetActive(false);
            restartButton.SceneObject.SetActive(true);
            return;
        }

        continueAnim.Enabled = true;
        continueButton.Interactable = true;
        timeBar.FillAmount = 1f;
        _timer = Tween.To(this, _getFill, _setFill, 0f, OfferSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(_offerExpired);
        noThanksButton.SceneObject.SetActive(false);
        Invoke(_showNoThanks, NoThanksDelay);
    }

    public void ClosePanel() => losePanel.SetActive(false);

    /// <summary>Writes why the race was lost: a near miss when the opponent got there first, a
    /// fall otherwise.</summary>
    public void SetReason(LoseReason reason)
    {
        if (titleText is not null) titleText.Content = Title(reason);
        if (reasonText is not null) reasonText.Content = Reason(reason);
    }

    public static string Title(LoseReason reason) => reason == LoseReason.OpponentFinishedFirst ? "SO CLOSE!" : "OOPS!";

    public static string Reason(LoseReason reason) => reason switch
    {
        LoseReason.FellInWater => "Fell in the water",
        LoseReason.FellOffTrack => "Fell off the track",
        _ => "The opponent finished first",
    };

    private void OfferExpired()
    {
        continueAnim.Enabled = false;
        continueButton.Interactable = false;
    }

    /// <summary>The continue button: a rewarded ad buys a rescue.</summary>
    public void RWContinue()
    {
        // A run without the publisher layer has no ads: nothing is loaded.
        var ads = AppLovinAdManager.Instance;
        if (ads is not null && ads.IsRewardedAvailable())
        {
            ads.ShowRewarded(RescueRewardText)
                .OnRewardedAdReceivedReward(_rescueRewarded)
                .OnRewardedAdDismissed(_rescueDismissed)
                .OnRewardedAdFailedToDisplay(_rescueFailed);
            return;
        }
        CompleteReward(false);
        Log.Warning("Rewarded Not Loaded");
    }

    private void RescueRewarded()
    {
        // The ad manager keeps this callback until it is replaced: a reward that arrives after the
        // panel has closed (a rescue already granted, or a scene gone) rescues nothing.
        if (_left || IsDestroyed || !losePanel.ActiveSelf) return;
        GameContext.Store.SetInt(SDKManager.RescueScreenKey, 1);
        CompleteReward(true);
    }

    public void CompleteReward(bool b)
    {
        if (b)
        {
            EventManager.ContinuousGame.Raise();
            EventManager.AllButtonUnselected.Raise();
            SelectOptimalButton();
            return;
        }
        _timer.Complete();
        continueAnim.Enabled = false;
        continueButton.Interactable = false;
    }

    /// <summary>The rescued vehicle takes its platform's best kind: its button shows it.</summary>
    private void SelectOptimalButton()
    {
        var platform = vehicleController.vehicle.currentPlatform;
        if (platform is null) return;
        var buttons = controlPanel.selectButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].vehicleType != platform.optimalType) continue;
            buttons[i].SetSelectButtonImage();
            return;
        }
    }

    /// <summary>No thanks and restart: give up, and the level starts again.</summary>
    public void LoseGame()
    {
        if (_left) return;
        _left = true;
        GameContext.Store.SetInt(SDKManager.RescueScreenKey, 0);
        EventManager.LoseGame.Raise();
    }
}
