namespace TwinLanes.Engine.Tweens;

/// <summary>
/// Drives a value of type <typeparamref name="T"/> through a getter and a setter; the kinds differ
/// only in how they blend a start and an end value.
/// </summary>
internal abstract class ValueTween<T> : TweenCore
{
    internal Func<T> Getter = null!;
    internal Action<T> Setter = null!;
    internal T From = default!;
    internal T To = default!;

    internal override void Begin() => From = Getter();

    internal override void Apply(float k) => Setter(k == 1f ? To : k == 0f ? From : Blend(From, To, k));

    /// <summary>The value at eased progress <paramref name="k"/>, strictly between 0 and 1.</summary>
    internal abstract T Blend(T from, T to, float k);

    internal override void Clear()
    {
        base.Clear();
        Getter = null!;
        Setter = null!;
    }
}
