namespace TwinLanes.Engine.Core;

/// <summary>The points of the frame at which a world system is called.</summary>
[Flags]
public enum SystemCalls
{
    None = 0,
    AfterInput = 1,
    PhysicsStep = 2,
    AfterRoutines = 4,
    EndOfFrame = 8,
    All = AfterInput | PhysicsStep | AfterRoutines | EndOfFrame,
}
