/*
 * Selects the test by which RoutineScheduler decides a waiting routine may resume.
 */
namespace TwinLanes.Engine.Routines;

internal enum WaitKind
{
    Frame,
    GameTime,
    RealTime,
    Condition,
    Routine,
}
