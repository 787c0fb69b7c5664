namespace TwinLanes.Engine.Core;

/// <summary>
/// An engine subsystem (physics, tweens, user interface) that the frame loop calls at fixed
/// points. Systems are called in the order they were added.
/// </summary>
public interface IWorldSystem
{
    /// <summary>The calls below that this system has: the frame loop makes no others, so that a
    /// frame does not go through every system at every point for nothing. Read once, when the
    /// system is added; left as it is, the system gets every call.</summary>
    SystemCalls Calls => SystemCalls.All;

    /// <summary>Right after input is read, before the physics steps.</summary>
    void AfterInput() { }

    /// <summary>Once per fixed step, after every behaviour's FixedUpdate: steps the simulation and
    /// delivers its trigger and contact calls.</summary>
    void PhysicsStep(float dt) { }

    /// <summary>After routines and delayed calls have run: tweens advance here.</summary>
    void AfterRoutines() { }

    /// <summary>After scene loads and destroys, at the very end of the frame's work.</summary>
    void EndOfFrame() { }
}
