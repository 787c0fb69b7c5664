using System.Globalization;
using TwinLanes.Engine.Core;
using TwinLanes.Finish;
using TwinLanes.Flow;
using TwinLanes.Framework;

namespace TwinLanes.DevTools;

/// <summary>
/// Prints one line for every decided race and ends the run after the number of races asked for.
/// It survives scene loads, so its handlers stay subscribed for the whole run.
/// </summary>
public sealed class RaceReporter : Behaviour
{
    public GameData gameData = null!;
    public GameSession session = null!;
    public TextWriter output = Console.Out;
    public int racesToRun;

    private double _raceStart = double.NaN;
    private bool _decided;

    protected override void OnEnable()
    {
        EventManager.VehicleStartRace.Add(StartRace);
        EventManager.LevelManagerWin.Add(Win);
        EventManager.LevelManagerLose.Add(Lose);
        EventManager.SetVariable.Add(NewLevel);
    }

    protected override void OnDisable()
    {
        EventManager.VehicleStartRace.Remove(StartRace);
        EventManager.LevelManagerWin.Remove(Win);
        EventManager.LevelManagerLose.Remove(Lose);
        EventManager.SetVariable.Remove(NewLevel);
    }

    private void NewLevel(GameManager gm)
    {
        _decided = false;
        _raceStart = double.NaN;
    }

    private void StartRace() => _raceStart = World.Time.TimeAsDouble;

    private void Win() => Report("win");

    private void Lose() => Report("lose");

    private void Report(string result)
    {
        // A rescued race can end a second time; the line is about the first decision.
        if (_decided) return;
        _decided = true;
        double seconds = double.IsNaN(_raceStart) ? 0 : World.Time.TimeAsDouble - _raceStart;
        // The streak at the decision: on a win, the one the meter keeps for the perfect road and the reward.
        int perfect = World.FindFirst<PerfectManager>()?.PerfectCount ?? 0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"race level={gameData.level} levelLoop={gameData.levelLoop} result={result} seconds={seconds:F2} perfect={perfect}"));
        output.Flush();
        session.RacesDecided++;
        if (racesToRun > 0 && session.RacesDecided >= racesToRun) session.Quit();
    }
}
