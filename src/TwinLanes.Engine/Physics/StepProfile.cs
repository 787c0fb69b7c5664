using System.Diagnostics;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// Where the physics steps' time goes, part by part (<see cref="StepPhase"/>), while it is set on a
/// <see cref="PhysicsWorld"/>: the benchmarks set one, the game never does, and without one the step
/// reads no clock.
/// </summary>
public sealed class StepProfile
{
    private static readonly int PhaseCount = Enum.GetValues<StepPhase>().Length;

    private readonly long[] _ticks = new long[PhaseCount];
    private long _mark;

    public int Steps { get; private set; }

    /// <summary>Mean microseconds per step spent in <paramref name="phase"/>.</summary>
    public double MicrosecondsPerStep(StepPhase phase) =>
        Steps == 0 ? 0 : _ticks[(int)phase] * 1e6 / Stopwatch.Frequency / Steps;

    /// <summary>Mean microseconds of a whole step.</summary>
    public double TotalMicrosecondsPerStep()
    {
        long sum = 0;
        for (int i = 0; i < _ticks.Length; i++) sum += _ticks[i];
        return Steps == 0 ? 0 : sum * 1e6 / Stopwatch.Frequency / Steps;
    }

    public void Clear()
    {
        Array.Clear(_ticks);
        Steps = 0;
    }

    internal void Begin()
    {
        Steps++;
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends <paramref name="phase"/> now; the next one starts.</summary>
    internal void End(StepPhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)phase] += now - _mark;
        _mark = now;
    }
}
