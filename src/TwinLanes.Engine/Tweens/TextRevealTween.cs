namespace TwinLanes.Engine.Tweens;

/// <summary>
/// Types a string out into a setter. Every stage of the text is cut when the tween starts, so
/// that revealing a character hands over a ready string instead of building one in the frame;
/// the setter is called only when the shown text changes.
/// </summary>
internal sealed class TextRevealTween : TweenCore
{
    internal string Text = "";
    internal Action<string> Setter = null!;
    private readonly List<string> _stages = new();
    private int _shown;

    internal override TweenKind Kind => TweenKind.Text;

    internal override void Begin()
    {
        RichText.BuildStages(Text, _stages);
        _shown = -1;
    }

    internal override void Apply(float k)
    {
        int visible = _stages.Count - 1;
        // The small nudge keeps 0.3 × 10 = 2.9999998 from holding back the third character.
        int n = (int)MathF.Floor(k * visible + 1e-4f);
        n = Math.Clamp(n, 0, visible);
        if (n == _shown) return;
        _shown = n;
        Setter(_stages[n]);
    }

    internal override void Clear()
    {
        base.Clear();
        Text = "";
        Setter = null!;
        _stages.Clear();
    }
}
