using System.Diagnostics;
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

    /// <summary>Also print, after each race line, how long the race took on the wall clock.</summary>
    public bool timing;

    private double _raceStart = double.NaN;
    private long _wallStart;
    private long _wallDecided;

    // The race as it was decided; a rescued race is decided again and the later end counts.
    private bool _decided;
    private string _result = "";
    private double _seconds;
    private int _perfect;
    private int _level;
    private int _levelLoop;

    // The win panel adds the reward after raising WinGame, so the line waits for the frame's end.
    private bool _left;

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.VehicleStartRace, StartRace)
        .On(EventManager.LevelManagerWin, Win)
        .On(EventManager.LevelManagerLose, Lose)
        .On(EventManager.WinGame, Left)
        .On(EventManager.LoseGame, Left);

    private void StartRace()
    {
        _raceStart = World.Time.TimeAsDouble;
        _wallStart = Stopwatch.GetTimestamp();
    }

    private void Win() => Decide("win");

    private void Lose() => Decide("lose");

    private void Decide(string result)
    {
        _wallDecided = Stopwatch.GetTimestamp();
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
        if (timing) output.WriteLine(TimingLine());
        output.Flush();
        session.RacesDecided++;
        if (racesToRun > 0 && session.RacesDecided >= racesToRun) session.Quit();
    }

    // The wall time runs from the same tap as the race's seconds. The memory is read after a full
    // collection, so that it shows what the game keeps, not what it has yet to collect.
    private string TimingLine()
    {
        double wall = (_wallDecided - _wallStart) / (double)Stopwatch.Frequency;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return string.Create(CultureInfo.InvariantCulture,
            $"timing race={session.RaceNumber()} game={_seconds:F2}s wall={wall * 1000:F1}ms speed={(wall > 0 ? _seconds / wall : 0):F0}x rss={Environment.WorkingSet / 1048576.0:F1}MB heap={GC.GetTotalMemory(false) / 1048576.0:F1}MB");
    }
}
