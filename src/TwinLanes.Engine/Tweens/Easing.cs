namespace TwinLanes.Engine.Tweens;

/// <summary>
/// The easing curves: progress t in [0, 1] to eased progress. Every curve starts at 0; every
/// curve but an even-count <see cref="Ease.Flash"/> ends at exactly 1, so that a finished tween
/// lands on its end value without rounding.
/// </summary>
public static class Easing
{
    /// <summary>What <see cref="Ease.Unset"/> means.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Out to the end and back: a flash that leaves the value where it was.</summary>
    public const int DefaultFlashes = 2;

    public static float Evaluate(Ease ease, float t, int flashes = DefaultFlashes)
    {
        // NaN falls to 0 as well: a broken clock must not fling the value anywhere.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return ease == Ease.Flash ? FlashEnd(flashes) : 1f;
        switch (ease)
        {
            case Ease.Unset:
            case Ease.OutQuad: return t * (2f - t);
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return (1f - MathF.Cos(MathF.PI * t)) / 2f;
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutCirc:
                {
                    float u = t - 1f;
                    return MathF.Sqrt(1f - u * u);
                }
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.Flash: return Flash(t, flashes);
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not an ease.");
        }
    }

    private static float Flash(float t, int flashes)
    {
        if (flashes < 1) flashes = 1;
        float phase = t * flashes;
        int step = (int)phase;
        if (step >= flashes) step = flashes - 1;
        float within = phase - step;
        // Even ramps go out towards the end value, odd ones come back.
        return (step & 1) == 0 ? within : 1f - within;
    }

    private static float FlashEnd(int flashes) => (Math.Max(1, flashes) & 1) == 1 ? 1f : 0f;
}
