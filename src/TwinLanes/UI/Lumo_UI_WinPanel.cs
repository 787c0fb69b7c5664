using TwinLanes.Audio;
using System.Globalization;
using Orvell;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Tweens;
using TwinLanes.Engine.UI;
using TwinLanes.Finish;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Services.Ads;
using TwinLanes.Services.Haptics;

namespace TwinLanes.UI;

/// <summary>
/// The win screen: after a short pause (and an interstitial when the pacing allows one) it counts
/// the level's reward up, offers to double it for a rewarded ad and, two seconds after the count,
/// shows the button that takes the plain reward. Leaving raises WinGame, then adds the reward to
/// the coins and saves them (the win state saved before the reward was added).
/// </summary>
public sealed class Lumo_UI_WinPanel : Behaviour
{
    public const float AdvertisementDelay = 1.3f;
    public const float CountUpSeconds = 1f;
    public const float NextButtonDelay = 2f;
    public const int ClaimMultiplier = 2;

    public SceneObject winPanel = null!;
    public SceneObject nextButton = null!;
    public SceneObject claimPanel = null!;
    public Button claimButton = null!;
    public Image claimTimer = null!;
    public Text youEarnedCoinText = null!;
    public Text nextLevelCoinText = null!;
    public Text claimCoinText = null!;
    public int earnedCoin;
    public GameData gameData = null!;
    public PerfectManager perfectManager = null!;

    private readonly Action _showAds;
    private readonly Action _showNextButton;
    private readonly Action<string> _interstitialOver;
    private readonly Action<string, int> _interstitialFailed;
    private readonly Action<string, AdReward> _claimRewarded;
    private readonly Action<string> _claimDismissed;
    private readonly Action<string, int> _claimFailed;
    private readonly Func<int> _getShownCoin;
    private readonly Action<int> _setShownCoin;
    private readonly Action _countStep;
    private readonly Action _countDone;

    private int _shownCoin;
    private bool _rewardShown;
    private bool _left;

    public Lumo_UI_WinPanel()
    {
        _showAds = ShowAdsAfterSomeTime;
        _showNextButton = ShowNextButton;
        _interstitialOver = _ => ClaimSolve();
        _interstitialFailed = (_, _) => ClaimSolve();
        _claimRewarded = (_, _) => ClaimRewarded();
        _claimDismissed = _ => { };
        _claimFailed = (_, _) => claimButton.Interactable = false;
        _getShownCoin = () => _shownCoin;
        _setShownCoin = value => _shownCoin = value;
        _countStep = CountStep;
        _countDone = CountDone;
    }

    /// <summary>From the level manager's opening until a close: the pause, the ad and the reward.</summary>
    public bool IsOpen { get; private set; }

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, SetVariable);

    public void SetVariable(GameManager gm)
    {
        gameData = gm.gameData;
        perfectManager = gm.uIManager.perfectManager;
    }

    public void OpenClosePanel(bool active)
    {
        if (active) OpenPanel();
        else
        {
            IsOpen = false;
            winPanel.SetActive(false);
        }
    }

    public void OpenPanel()
    {
        IsOpen = true;
        GameContext.Store.SetInt(SDKManager.RescueScreenKey, 0);
        Invoke(_showAds, AdvertisementDelay);
    }

    /// <summary>The coins of a win before any claim: the base of the shown level, times one more
    /// than the perfects of the race when there were any.</summary>
    public static int Reward(int levelLoop, int perfects)
    {
        int reward = levelLoop <= 30 ? 100 : levelLoop <= 60 ? 125 : 150;
        return perfects != 0 ? reward * (perfects + 1) : reward;
    }

    private void ShowAdsAfterSomeTime()
    {
        // A run without the publisher layer has no ads: the reward follows at once.
        var ads = AppLovinAdManager.Instance;
        if (ads is null || !ads.TryShowInterstitial() || !ads.IsInterstitialAvailable())
        {
            ClaimSolve();
            return;
        }
        ads.ShowInterstitial().OnInterstitialDismissed(_interstitialOver).OnInterstitialFailedToDisplay(_interstitialFailed);
    }

    private void ClaimSolve()
    {
        // The ad manager keeps a callback until someone replaces it: a later interstitial must not
        // count this reward again, nor reach a panel whose scene is gone.
        if (_rewardShown || IsDestroyed) return;
        _rewardShown = true;
        winPanel.SetActive(true);
        earnedCoin = Reward(gameData.levelLoop, perfectManager.gameEndTotalPerfectCount);
        _shownCoin = 0;
        youEarnedCoinText.Content = "0";
        Tween.To(this, _getShownCoin, _setShownCoin, earnedCoin, CountUpSeconds)
            .OnUpdate(_countStep)
            .OnComplete(_countDone);
        nextLevelCoinText.Content = "GET " + earnedCoin.ToString(CultureInfo.InvariantCulture);
    }

    private void CountStep()
    {
        youEarnedCoinText.Content = NumberStrings.Of(_shownCoin);
        GameContext.Haptics.Play(HapticType.Selection);
        GameAudio.Of(World).Tick(earnedCoin > 0 ? _shownCoin / (float)earnedCoin : 1f);
    }

    private void CountDone()
    {
        claimCoinText.Content = (ClaimMultiplier * earnedCoin).ToString(CultureInfo.InvariantCulture);
        claimPanel.SetActive(true);
        Invoke(_showNextButton, NextButtonDelay);
    }

    private void ShowNextButton() => nextButton.SetActive(true);

    /// <summary>The claim button: a rewarded ad doubles the reward.</summary>
    public void RWContinue()
    {
        var ads = AppLovinAdManager.Instance;
        if (ads is not null && ads.IsRewardedAvailable())
        {
            // The ad's card shows what the claim pays: the doubled reward, not the network's own.
            ads.ShowRewarded(ClaimRewardText(ClaimMultiplier * earnedCoin))
                .OnRewardedAdReceivedReward(_claimRewarded)
                .OnRewardedAdDismissed(_claimDismissed)
                .OnRewardedAdFailedToDisplay(_claimFailed);
            return;
        }
        claimButton.Interactable = false;
        Log.Warning("Rewarded Not Loaded");
    }

    private void ClaimRewarded()
    {
        // Doubled once only: a second reward event (a stale callback) finds the level already left.
        if (_left || IsDestroyed) return;
        GameContext.Store.SetInt(SDKManager.RescueScreenKey, 1);
        earnedCoin *= ClaimMultiplier;
        GameAudio.Of(World).Play(GameSound.Claim);
        WinGame();
    }

    public static string ClaimRewardText(int coins) => "+" + coins.ToString(CultureInfo.InvariantCulture) + " coins";

    /// <summary>The next button, and the end of a claimed ad: leave with the reward.</summary>
    public void WinGame()
    {
        // The next press and a claim's reward can meet in one frame; the level is left once.
        if (_left) return;
        _left = true;
        EventManager.WinGame.Raise();
        gameData.AddCoin(earnedCoin);
        // The win state has saved before the reward was added: without this save a game closed
        // now would lose the coins of the level just won.
        SaveManager.Save(gameData);
    }
}
