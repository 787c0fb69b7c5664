namespace TwinLanes.Engine.Tweens;

/// <summary>Drives any float through a getter and a setter (field of view, slider value, fill amount).</summary>
internal sealed class FloatTween : TweenCore
{
    internal Func<float> Getter = null!;
    internal Action<float> Setter = null!;
    internal float From;
    internal float To;

    internal override TweenKind Kind => TweenKind.Float;

    internal override void Begin() => From = Getter();

    internal override void Apply(float k) => Setter(k == 1f ? To : k == 0f ? From : From + (To - From) * k);

    internal override void Clear()
    {
        base.Clear();
        Getter = null!;
        Setter = null!;
    }
}
