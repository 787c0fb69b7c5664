namespace TwinLanes.Engine.Routines;

/// <summary>Resumes the routine once this many seconds of game time (which follows the time scale) have passed.</summary>
public sealed class WaitForSeconds : WaitInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
