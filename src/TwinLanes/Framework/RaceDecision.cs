namespace TwinLanes.Framework;

/// <summary>
/// The events that decide a race (a win, a loss) and the one that opens it again (a rescue), for
/// the components that may decide a race only while it is open: the finish and the pits.
/// </summary>
public static class RaceDecision
{
    public static BusHandlers OnRaceDecided(this BusHandlers bus, Action decided, Action reopened) => bus
        .On(EventManager.LevelManagerWin, decided)
        .On(EventManager.LevelManagerLose, decided)
        .On(EventManager.ContinuousGame, reopened);
}
