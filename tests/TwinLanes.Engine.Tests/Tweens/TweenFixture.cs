using TwinLanes.Engine.Core;
using TwinLanes.Engine.Tweens;

namespace TwinLanes.Engine.Tests.Tweens;

/// <summary>A world whose tween runner the test drives by hand, with steps of its own choosing.</summary>
public sealed class TweenFixture
{
    public TweenFixture()
    {
        World = new World { RethrowCallbackExceptions = true };
        Runner = TweenRunner.Of(World);
    }

    public World World { get; }

    public TweenRunner Runner { get; }

    public float Value;

    /// <summary>A linear float tween of <see cref="Value"/>.</summary>
    public Tween Float(float to, float duration) =>
        Tween.To(World, () => Value, v => Value = v, to, duration).SetEase(Ease.Linear);

    public void Advance(float seconds) => Runner.Advance(seconds, seconds);
}
