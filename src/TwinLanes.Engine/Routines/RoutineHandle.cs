namespace TwinLanes.Engine.Routines;

/// <summary>Names one started routine. Yielding a handle waits until that routine has finished.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly Routine? _routine;
    private readonly int _generation;

    internal RoutineHandle(Routine routine)
    {
        _routine = routine;
        _generation = routine.Generation;
    }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning => _routine is not null && _routine.Generation == _generation && !_routine.Finished;

    public void Stop()
    {
        if (IsRunning) _routine!.Scheduler.Stop(_routine);
    }

    public bool Equals(RoutineHandle other) => _routine == other._routine && _generation == other._generation;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_routine, _generation);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
