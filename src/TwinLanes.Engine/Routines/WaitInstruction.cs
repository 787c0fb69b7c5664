namespace TwinLanes.Engine.Routines;

/// <summary>What a routine yields to pause. Instances hold only their settings, never a routine's
/// progress, so one instance can be cached and yielded by any number of routines.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}
