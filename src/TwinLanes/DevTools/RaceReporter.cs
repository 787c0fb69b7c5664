using System.Globalization;
using TwinLanes.Engine.Core;
using TwinLanes.Finish;
using TwinLanes.Flow;
using TwinLanes.Framework;

namespace TwinLanes.DevTools;

/// <summary>
/// Prints one line for every race that was left through its result panel and ends the run after
/// the number of races asked for. It survives scene loads, so its handlers stay subscribed for
/// the whole run.
/// </summary>
public sealed class RaceReporter : Behaviour
{
    public GameData gameData = null!;
    public GameSession session = null!;
    public TextWriter output = Console.Out;
    public int racesToRun;

    private double _raceStart = double.NaN;

    // The race as it was decided; a rescued race is decided again and the later end counts.
    private bool _decided;
    private string _result = "";
    private double _seconds;
    private int _perfect;
    private int _level;
    private int _levelLoop;

    // The win panel adds the reward after raising WinGame, so the line waits for the frame's end.
    private bool _left;

    protected override void OnEnable() => Handlers(BusHandlers.Add);

    protected override void OnDisable() => Handlers(BusHandlers.Remove);

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.VehicleStartRace, StartRace)
        .On(EventManager.LevelManagerWin, Win)
        .On(EventManager.LevelManagerLose, Lose)
        .On(EventManager.WinGame, Left)
        .On(EventManager.LoseGame, Left);

    private void StartRace() => _raceStart = World.Time.TimeAsDouble;

    private void Win() => Decide("win");

    private void Lose() => Decide("lose");

    private void Decide(string result)
    {
        _decided = true;
        _result = result;
        _seconds = double.IsNaN(_raceStart) ? 0 : World.Time.TimeAsDouble - _raceStart;
        // The streak at the decision: on a win, the one the meter keeps for the perfect road and the reward.
        _perfect = World.FindFirst<PerfectManager>()?.PerfectCount ?? 0;
        // The level counters move on while the panel is left; the line names the level that was raced.
        _level = gameData.level;
        _levelLoop = gameData.levelLoop;
    }

    private void Left()
    {
        if (_decided) _left = true;
    }

    protected override void LateUpdate()
    {
        if (!_left) return;
        _left = false;
        _decided = false;
        _raceStart = double.NaN;
        // The coins are those the store holds: when saving failed, what the game plays on with
        // follows as the coins that were not saved.
        string line = GameContext.Store.IsSaved(SaveManager.Key)
            ? string.Create(CultureInfo.InvariantCulture,
                $"race level={_level} levelLoop={_levelLoop} result={_result} seconds={_seconds:F2} perfect={_perfect} coins={gameData.coin}")
            : string.Create(CultureInfo.InvariantCulture,
                $"race level={_level} levelLoop={_levelLoop} result={_result} seconds={_seconds:F2} perfect={_perfect} coins={SaveManager.SavedCoin?.ToString(CultureInfo.InvariantCulture) ?? "none"} unsavedCoins={gameData.coin}");
        output.WriteLine(line);
        output.Flush();
        session.RacesDecided++;
        if (racesToRun > 0 && session.RacesDecided >= racesToRun) session.Quit();
    }
}
