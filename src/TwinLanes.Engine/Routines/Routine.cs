using System.Collections;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Routines;

/// <summary>The running state of one routine; pooled, so a handle carries the generation it was issued for.</summary>
internal sealed class Routine
{
    internal readonly Stack<IEnumerator> Nested = new(2);

    internal Routine(RoutineScheduler scheduler) => Scheduler = scheduler;

    internal RoutineScheduler Scheduler { get; }

    internal Behaviour Owner = null!;
    internal IEnumerator Body = null!;
    internal int Generation;
    internal bool Finished;
    internal WaitKind Kind;
    internal long ReadyFrame;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal RoutineHandle WaitingFor;

    /// <summary>Links the routines of one owner, so that disabling it stops them without a search.</summary>
    internal Routine? NextOfOwner;
    internal Routine? PreviousOfOwner;
}
