namespace TwinLanes.Engine.Routines;

/// <summary>Resumes the routine in the first frame, from the next one on, in which the condition holds.</summary>
public sealed class WaitUntil : WaitInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public Func<bool> Condition { get; }
}
