using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.Tweens;

/// <summary>Drives a colour through a getter and a setter, channel by channel, alpha included.</summary>
internal sealed class ColorTween : TweenCore
{
    internal Func<Color> Getter = null!;
    internal Action<Color> Setter = null!;
    internal Color From;
    internal Color To;

    internal override TweenKind Kind => TweenKind.Color;

    internal override void Begin() => From = Getter();

    internal override void Apply(float k)
    {
        Color c = k == 1f ? To
            : k == 0f ? From
            : new Color(
                From.R + (To.R - From.R) * k,
                From.G + (To.G - From.G) * k,
                From.B + (To.B - From.B) * k,
                From.A + (To.A - From.A) * k);
        Setter(c);
    }

    internal override void Clear()
    {
        base.Clear();
        Getter = null!;
        Setter = null!;
    }
}
