namespace TwinLanes.Engine.Tweens;

/// <summary>
/// Drives an int through a getter and a setter (count-up coin numbers). The value in between is
/// rounded to the nearest integer, halves away from zero (2.5 shows 3, −2.5 shows −3), so a count
/// moves the same way up as down.
/// </summary>
internal sealed class IntTween : TweenCore
{
    internal Func<int> Getter = null!;
    internal Action<int> Setter = null!;
    internal int From;
    internal int To;

    internal override TweenKind Kind => TweenKind.Int;

    internal override void Begin() => From = Getter();

    internal override void Apply(float k) => Setter(Value(From, To, k));

    internal static int Value(int from, int to, float k)
    {
        if (k == 1f) return to;
        if (k == 0f) return from;
        // In double: the span of two ints may not fit an int, and float would lose digits past 2^24.
        double v = from + ((double)to - from) * k;
        return (int)Math.Round(v, MidpointRounding.AwayFromZero);
    }

    internal override void Clear()
    {
        base.Clear();
        Getter = null!;
        Setter = null!;
    }
}
