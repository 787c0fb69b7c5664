using TwinLanes.Engine.Core;
using TwinLanes.Flow;

namespace Orvell;

/// <summary>
/// The entry point of the publisher layer: one live instance for the whole run. It opens the
/// first level scene for the loading scene and counts the levels played; the analytics reports
/// of level progression hang on the three level calls.
/// </summary>
public sealed class SDKManager : Behaviour
{
    public const string TotalGamesKey = "totalGames";
    public const string RescueScreenKey = "isCalledRescueScreen";
    public const string PlayedFirstTimeKey = "isPlayedFirstTime";

    public static SDKManager? Instance;

    public int totalGames;
    public int totalGamesThisSession;
    public string? level;

    protected override void Awake() => SingleInstance.Claim(ref Instance, this);

    protected override void Start()
    {
        var store = GameContext.Store;
        store.SetInt(RescueScreenKey, 0);
        totalGames = store.GetInt(TotalGamesKey, 0);
    }

    /// <summary>Remembers the scene to open and opens it on the next frame.</summary>
    public void LoadLevelWhenGameLoading(string levelNumber)
    {
        level = levelNumber;
        Invoke(LoadCompleted, 0f);
    }

    public void LoadCompleted()
    {
        World.Scenes.LoadScene(level!);
        GameContext.Store.SetInt(PlayedFirstTimeKey, 0);
    }

    public void OnLevelStartedEvent(int levelIndex)
    {
        totalGames += 1;
        totalGamesThisSession += 1;
    }

    public void OnLevelCompletedEvent(int levelIndex) => OnLevelComplete(levelIndex);

    public void OnLevelFailEvent(int levelIndex) => OnLevelFail(levelIndex);

    public void OnLevelComplete(int levelIndex) => GameContext.Store.SetInt(TotalGamesKey, totalGames);

    public void OnLevelFail(int levelIndex) => GameContext.Store.SetInt(TotalGamesKey, totalGames);

    /// <summary>Counts a level start without reporting it.</summary>
    public void OnLevelStart(int levelIndex)
    {
        totalGames += 1;
        totalGamesThisSession += 1;
    }

    /// <summary>"Level-" and the level number with at least four digits.</summary>
    public static string ProgressionName(int levelIndex) => "Level-" + levelIndex.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);
}
