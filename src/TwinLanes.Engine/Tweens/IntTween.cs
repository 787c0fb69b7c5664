namespace TwinLanes.Engine.Tweens;

/// <summary>
/// Drives an int through a getter and a setter (count-up coin numbers). The value in between is
/// rounded to the nearest integer, halves away from zero (2.5 shows 3, −2.5 shows −3), so a count
/// moves the same way up as down.
/// </summary>
internal sealed class IntTween : ValueTween<int>
{
    internal override TweenKind Kind => TweenKind.Int;

    // In double: the span of two ints may not fit an int, and float would lose digits past 2^24.
    internal override int Blend(int from, int to, float k) =>
        (int)Math.Round(from + ((double)to - from) * k, MidpointRounding.AwayFromZero);
}
