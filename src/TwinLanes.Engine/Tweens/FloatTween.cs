namespace TwinLanes.Engine.Tweens;

/// <summary>Drives any float through a getter and a setter (field of view, slider value, fill amount).</summary>
internal sealed class FloatTween : ValueTween<float>
{
    internal override TweenKind Kind => TweenKind.Float;

    internal override float Blend(float from, float to, float k) => from + (to - from) * k;
}
