using TwinLanes.Engine.Tweens;

namespace TwinLanes.Engine.Tests.Tweens;

public class EaseTests
{
    // Expected values worked out by hand from the curves' formulas.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.25f, 0.0761205f)]   // 1 − cos(π/8)
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]    // 1 − cos(π/4)
    [InlineData(Ease.OutSine, 0.25f, 0.3826834f)]  // sin(π/8)
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)] // (1 − cos(π/4)) / 2
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InQuint, 0.25f, 0.0009765625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.25f, 0.6614378f)]  // √(1 − 0.75²)
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InExpo, 0.25f, 0.0055243f)]   // 2^(−7.5)
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]      // 2^(−5)
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]     // t(2 − t)
    [InlineData(Ease.Unset, 0.25f, 0.4375f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    [InlineData(Ease.Flash, 0.25f, 0.5f)]
    [InlineData(Ease.Flash, 0.5f, 1f)]
    [InlineData(Ease.Flash, 0.75f, 0.5f)]
    public void A_float_tween_follows_its_ease(Ease ease, float t, float expected)
    {
        var f = new TweenFixture { Value = 10f };
        var tween = f.Float(20f, 2f).SetEase(ease);
        f.Advance(2f * t);
        Assert.Equal(10f + 10f * expected, f.Value, 4);
        Assert.True(tween.IsPlaying);
    }

    [Theory]
    [InlineData(Ease.Linear, 20f)]
    [InlineData(Ease.InSine, 20f)]
    [InlineData(Ease.InExpo, 20f)]
    [InlineData(Ease.OutCirc, 20f)]
    [InlineData(Ease.Unset, 20f)]
    [InlineData(Ease.Flash, 10f)] // out and back: the flash leaves the value where it was
    public void At_the_full_duration_the_value_rests_exactly_where_the_ease_ends(Ease ease, float expected)
    {
        var f = new TweenFixture { Value = 10f };
        bool completed = false;
        f.Float(20f, 1f).SetEase(ease).OnComplete(() => completed = true);
        f.Advance(0.6f);
        f.Advance(0.4f);
        Assert.True(completed);
        Assert.Equal(expected, f.Value);
    }

    [Theory]
    [InlineData(1, 0.5f, 0.5f, 1f)]   // one ramp: a plain linear move
    [InlineData(3, 0.5f, 0.5f, 1f)]   // out, back, out: ends on the end value
    [InlineData(3, 0.4f, 0.8f, 1f)]   // in the second, returning ramp
    [InlineData(4, 0.5f, 0f, 0f)]     // an even count ends where it started
    public void Flash_count_sets_how_many_ramps_it_makes(int flashes, float t, float midway, float end)
    {
        var f = new TweenFixture();
        f.Float(1f, 1f).SetEase(Ease.Flash).SetFlashes(flashes);
        f.Advance(t);
        Assert.Equal(midway, f.Value, 4);
        f.Advance(1f);
        Assert.Equal(end, f.Value);
    }
}
