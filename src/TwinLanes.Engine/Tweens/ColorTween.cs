using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.Tweens;

/// <summary>Drives a colour through a getter and a setter, channel by channel, alpha included.</summary>
internal sealed class ColorTween : ValueTween<Color>
{
    internal override TweenKind Kind => TweenKind.Color;

    internal override Color Blend(Color from, Color to, float k) => new(
        from.R + (to.R - from.R) * k,
        from.G + (to.G - from.G) * k,
        from.B + (to.B - from.B) * k,
        from.A + (to.A - from.A) * k);
}
