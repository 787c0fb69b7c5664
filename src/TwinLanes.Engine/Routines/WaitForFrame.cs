namespace TwinLanes.Engine.Routines;

/// <summary>Resumes the routine in the next frame, after Update. Yielding null does the same.</summary>
public sealed class WaitForFrame : WaitInstruction
{
    public static readonly WaitForFrame Instance = new();

    private WaitForFrame() { }
}
