namespace TwinLanes.Content.Levels;

/// <summary>A perfect zone on a platform, as fractions of the platform's length from its near edge:
/// it covers [Start, Start + Length) of the platform.</summary>
public sealed record PerfectZone(float Start, float Length)
{
    public float End => Start + Length;
}
