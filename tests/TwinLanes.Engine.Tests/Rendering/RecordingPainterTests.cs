/*
 * Pins down the painter that records calls instead of drawing them, since other tests rely on what
 * it reports. Text measuring follows a fixed rule that needs no font. Recorded calls keep their
 * order and carry the clip in force when they were made, which nested pushes narrow and pops
 * restore.
 */
using System.Numerics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.Tests.Rendering;

public sealed class RecordingPainterTests
{
    /// <summary>
    /// Width is that of the longest line: "ab\nlonger" at size 10 is 6 * 5 = 30 wide and two lines,
    /// 20, high. Empty text still has the height of one line, and the emoji, a surrogate pair,
    /// counts as one character.
    /// </summary>
    [Theory]
    [InlineData("", 20f, 0f, 20f)]
    [InlineData("GO", 40f, 40f, 40f)]
    [InlineData("Level 3", 28f, 98f, 28f)]
    [InlineData("ab\nlonger", 10f, 30f, 20f)]
    [InlineData("\U0001F600!", 10f, 10f, 10f)]
    public void Text_is_measured_half_the_size_per_character_and_the_size_per_line(string text, float size, float width, float height)
    {
        Assert.Equal(new Vector2(width, height), new RecordingPainter().MeasureText(text, size));
    }

    [Fact]
    public void Calls_are_recorded_in_order_with_the_clip_in_force()
    {
        var painter = new RecordingPainter();
        painter.FillRect(new RectF(0, 0, 100, 100), Color.Red);
        painter.PushClip(new RectF(10, 10, 50, 50));
        painter.PushClip(new RectF(30, 0, 100, 40));
        painter.DrawText("x2", new Vector2(35, 12), 20f, Color.White, 2f, Color.Black);
        painter.PopClip();
        painter.FillCircle(new Vector2(20, 20), 5f, Color.Blue);
        painter.PopClip();

        var kinds = new List<PaintCallKind>();
        foreach (var call in painter.Calls) kinds.Add(call.Kind);
        Assert.Equal(new[]
        {
            PaintCallKind.FillRect, PaintCallKind.PushClip, PaintCallKind.PushClip, PaintCallKind.DrawText,
            PaintCallKind.PopClip, PaintCallKind.FillCircle, PaintCallKind.PopClip,
        }, kinds);
        // Nothing had been pushed at the first call, so it carries no clip rather than a
        // full-screen one.
        Assert.Null(painter.Calls[0].Clip);
        var text = painter.Calls[3];
        // Nested clips intersect: x runs from 30 to 60 and y from 10 to 40, which leaves a square
        // of 30.
        Assert.Equal(new RectF(30, 10, 30, 30), text.Clip);
        Assert.Equal("x2", text.Text);
        Assert.Equal(2f, text.Thickness);
        Assert.Equal(Color.Black, text.Color2);
        // After the inner pop the outer clip is back as it was pushed, not the narrowed one.
        Assert.Equal(new RectF(10, 10, 50, 50), painter.Calls[5].Clip);
        Assert.Equal(0, painter.ClipDepth);
        Assert.Equal(new[] { "x2" }, painter.Texts());
    }

    [Fact]
    public void Popping_a_clip_that_was_never_pushed_is_an_error()
    {
        var painter = new RecordingPainter();
        Assert.Throws<InvalidOperationException>(painter.PopClip);
    }
}
