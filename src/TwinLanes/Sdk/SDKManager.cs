using System.Collections;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Routines;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Services.Analytics;
using TwinLanes.Services.Social;

namespace Orvell;

/// <summary>
/// The entry point of the publisher layer: one live instance for the whole run. It starts
/// analytics and the social SDK once the player's analytics consent allows it (and ends the
/// analytics session when that consent is withdrawn), reports level progression, counts the
/// levels played, opens the first level scene for the loading scene, and drives the ad manager's
/// game-play timer from the bus.
/// </summary>
public sealed class SDKManager : Behaviour
{
    public const string TotalGamesKey = "totalGames";
    public const string RescueScreenKey = "isCalledRescueScreen";
    public const string PlayedFirstTimeKey = "isPlayedFirstTime";

    /// <summary>A start event that came before the SDKs were started is tried once more this much later
    /// (level 1 waits for the SDKs instead).</summary>
    public const float StartRetrySeconds = 5f;

    /// <summary>
    /// The live manager, or null in a scene that runs without the publisher layer (a level scene
    /// opened on its own, as tests and tools do). The rule for every caller, of this manager and of
    /// <see cref="AppLovinAdManager.Instance"/> alike: test it, and leave out only what the layer
    /// does (level reports, ads); the game itself goes on as it would with the layer.
    /// </summary>
    public static SDKManager? Instance;

    public bool sdkInitialized;
    public int totalGames;
    public int totalGamesThisSession;
    public string? level;

    private IAnalytics? _analytics;
    private ISocialSdk? _social;

    private Action? _gameStart;
    private Action? _gamePause;
    private Action? _loadCompleted;
    private Action? _activateApp;
    private Action<bool>? _onHideUnity;
    private Action<ConsentInfo>? _onConsentVerified;
    private WaitUntil? _untilInitialized;
    private WaitForSeconds? _retryWait;

    protected override void Awake()
    {
        _gameStart = GameStart;
        _gamePause = GamePause;
        _loadCompleted = LoadCompleted;
        _activateApp = ActivateAppIfInitialized;
        _onHideUnity = OnHideUnity;
        _onConsentVerified = GDPRConsentManager_OnGDPRConsentVerified;
        _untilInitialized = new WaitUntil(() => sdkInitialized);
        _retryWait = new WaitForSeconds(StartRetrySeconds);
        if (GameContext.TryGetPublisher(out var publisher))
        {
            _analytics = publisher.Analytics;
            _social = publisher.Social;
        }
        SingleInstance.Claim(ref Instance, this);
    }

    private BusList? _bus;

    protected override void OnEnable()
    {
        GdprConsentManager.OnGdprConsentVerified += _onConsentVerified;
        (_bus ??= new(Handlers)).Add();
    }

    protected override void OnDisable()
    {
        GdprConsentManager.OnGdprConsentVerified -= _onConsentVerified;
        _bus?.Remove();
    }

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.Ads_GameStart, _gameStart!)
        .On(EventManager.Ads_GamePause, _gamePause!);

    protected override void Start()
    {
        InitializeStartupSDKs();
        var store = GameContext.Store;
        store.SetInt(RescueScreenKey, 0);
        totalGames = store.GetInt(TotalGamesKey, 0);
    }

    // ---- start-up of the SDKs -----------------------------------------------------------------

    /// <summary>Starts analytics and the social SDK when analytics consent holds; ends the
    /// analytics session when it no longer does. The social SDK is left running either way.</summary>
    public void InitializeStartupSDKs()
    {
        if (GdprConsentManager.HasAnalyticsConsent())
        {
            if (sdkInitialized) return;
            InitializeGA();
            InitializeFacebook();
            sdkInitialized = true;
        }
        else if (sdkInitialized)
        {
            _analytics?.EndSession();
            sdkInitialized = false;
        }
    }

    public void GDPRConsentManager_OnGDPRConsentVerified(ConsentInfo consentInfo) => InitializeStartupSDKs();

    public void InitializeGA()
    {
        if (_analytics is { } analytics)
        {
            analytics.Initialize();
            analytics.SubscribeToAdRevenue();
        }
        SDKInfoJsonHandler.ReportSDKDetailsToGA();
    }

    public void InitializeFacebook()
    {
        if (_social is not { } social) return;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(_activateApp!, _onHideUnity!);
    }

    private void ActivateAppIfInitialized()
    {
        if (_social is { IsInitialized: true } social) social.ActivateApp();
    }

    // Being hidden or shown again needs nothing of the game.
    private static void OnHideUnity(bool isGameShown)
    {
    }

    // ---- game-play timer of the ad manager ----------------------------------------------------

    /// <summary>The race has started. Without an ad manager there is no timer to drive.</summary>
    public void GameStart() => AppLovinAdManager.Instance?.BeginGamePlayTimer();

    /// <summary>The race is won or lost.</summary>
    public void GamePause() => AppLovinAdManager.Instance?.PauseGamePlayTimer();

    // ---- level loading ------------------------------------------------------------------------

    /// <summary>Remembers the scene to open and opens it on the next frame.</summary>
    public void LoadLevelWhenGameLoading(string levelNumber)
    {
        level = levelNumber;
        Invoke(_loadCompleted!, 0f);
    }

    public void LoadCompleted()
    {
        World.Scenes.LoadScene(level!);
        GameContext.Store.SetInt(PlayedFirstTimeKey, 0);
    }

    // ---- level progression --------------------------------------------------------------------

    public void OnLevelStartedEvent(int levelIndex)
    {
        if (sdkInitialized) _analytics?.NewProgressionEvent(GAProgressionStatus.Start, ProgressionName(levelIndex));
        else StartRoutine(RetryLevelStart(levelIndex));
        totalGames += 1;
        totalGamesThisSession += 1;
    }

    /// <summary>The first level waits for the SDKs however long that takes, since the first
    /// launch starts them only once the player has answered the consent question; any other
    /// level is tried once more after a few seconds and then dropped.</summary>
    private IEnumerator RetryLevelStart(int levelIndex)
    {
        yield return levelIndex == 1 ? _untilInitialized : _retryWait;
        if (sdkInitialized) _analytics?.NewProgressionEvent(GAProgressionStatus.Start, ProgressionName(levelIndex));
    }

    public void OnLevelCompletedEvent(int levelIndex)
    {
        if (sdkInitialized) _analytics?.NewProgressionEvent(GAProgressionStatus.Complete, ProgressionName(levelIndex));
        OnLevelComplete(levelIndex);
    }

    public void OnLevelFailEvent(int levelIndex)
    {
        if (sdkInitialized) _analytics?.NewProgressionEvent(GAProgressionStatus.Fail, ProgressionName(levelIndex));
        OnLevelFail(levelIndex);
    }

    public void OnLevelComplete(int levelIndex) => GameContext.Store.SetInt(TotalGamesKey, totalGames);

    public void OnLevelFail(int levelIndex) => GameContext.Store.SetInt(TotalGamesKey, totalGames);

    /// <summary>Counts a level start without reporting it.</summary>
    public void OnLevelStart(int levelIndex)
    {
        totalGames += 1;
        totalGamesThisSession += 1;
    }

    /// <summary>Asking for a store review is left to the review panel of the game.</summary>
    public void ShowReviewNag()
    {
    }

    /// <summary>"Level-" and the level number with at least four digits.</summary>
    public static string ProgressionName(int levelIndex) => "Level-" + levelIndex.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);
}
