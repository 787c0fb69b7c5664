using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.Tweens;

namespace TwinLanes.Engine.Tests.Tweens;

public class ValueTweenTests
{
    // Halves round away from zero: 2.5 shows 3 (banker's rounding would show 2), 7.5 shows 8
    // (cutting off would show 7), and a count down is the mirror of a count up.
    [Theory]
    [InlineData(0, 10, 0.25f, 3)]
    [InlineData(0, 10, 0.5f, 5)]
    [InlineData(0, 10, 0.75f, 8)]
    [InlineData(0, -10, 0.25f, -3)]
    [InlineData(100, 101, 0.25f, 100)]
    [InlineData(-1_000_000_000, 2_000_000_000, 0.5f, 500_000_000)] // the span does not fit an int
    public void Int_tweens_round_to_the_nearest_with_halves_away_from_zero(int from, int to, float t, int expected)
    {
        var f = new TweenFixture();
        int coins = from;
        Tween.To(f.Owner, () => coins, v => coins = v, to, 1f).SetEase(Ease.Linear);
        f.Advance(t);
        Assert.Equal(expected, coins);
    }

    [Fact]
    public void Colour_tweens_every_channel_alpha_included()
    {
        var f = new TweenFixture();
        var colour = new Color(1f, 0f, 0f, 0f);
        Tween.To(f.Owner, () => colour, c => colour = c, new Color(0f, 1f, 0.5f, 1f), 1f).SetEase(Ease.Linear);
        f.Advance(0.25f);
        Assert.Equal(new Color(0.75f, 0.25f, 0.125f, 0.25f), colour);
        f.Advance(1f);
        Assert.Equal(new Color(0f, 1f, 0.5f, 1f), colour);
    }

    [Theory]
    [InlineData("Go!", new[] { "", "G", "Go", "Go!" })]
    [InlineData("<b>Hi</b> <color=#FF0000>yo</color>",
        new[] { "<b>", "<b>H", "<b>Hi</b>", "<b>Hi</b> <color=#FF0000>", "<b>Hi</b> <color=#FF0000>y", "<b>Hi</b> <color=#FF0000>yo</color>" })]
    [InlineData("<size=40>5 < 6</size>",
        new[] { "<size=40>", "<size=40>5", "<size=40>5 ", "<size=40>5 <", "<size=40>5 < ", "<size=40>5 < 6</size>" })]
    [InlineData("<b></b>", new[] { "<b></b>" })]
    public void Text_reveal_types_visible_characters_one_step_each_and_keeps_tags_whole(string text, string[] stages)
    {
        var f = new TweenFixture();
        var shown = new List<string>();
        int visible = stages.Length - 1;
        var tween = Tween.TextReveal(f.Owner, text, shown.Add, Math.Max(visible, 1)).SetEase(Ease.Linear);
        for (int i = 0; i <= visible; i++)
        {
            f.Advance(i == 0 ? 0f : 1f);
            // One call per change: a step that shows no new character calls nothing.
            Assert.Equal(stages[..(i + 1)], shown);
        }
        if (visible == 0) f.Advance(1f);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Text_reveal_spreads_its_time_over_visible_characters_only()
    {
        var f = new TweenFixture();
        string shown = "";
        // Four visible characters in one second: each takes a quarter, the long tag takes none.
        Tween.TextReveal(f.Owner, "<color=#00FF00>ABCD</color>", s => shown = s, 1f).SetEase(Ease.Linear);
        f.Advance(0.5f);
        Assert.Equal("<color=#00FF00>AB", shown);
        f.Advance(0.24f);
        Assert.Equal("<color=#00FF00>AB", shown);
        f.Advance(0.02f);
        Assert.Equal("<color=#00FF00>ABC", shown);
    }
}
