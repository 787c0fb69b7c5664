using TwinLanes.Engine.Core;
using TwinLanes.Engine.Tweens;

namespace TwinLanes.Engine.Tests.Tweens;

/// <summary>A world whose tween runner the test drives by hand, with steps of its own choosing.</summary>
public sealed class TweenFixture
{
    /// <summary>A component with nothing of its own, to own the getter and setter tweens of a test.</summary>
    public sealed class Holder : Behaviour
    {
    }

    public TweenFixture()
    {
        World = new World { RethrowCallbackExceptions = true };
        Runner = TweenRunner.Of(World);
        Owner = OwnerIn(World);
    }

    public World World { get; }

    public TweenRunner Runner { get; }

    /// <summary>The owner of the fixture's getter and setter tweens.</summary>
    public Holder Owner { get; }

    public float Value;

    public static Holder OwnerIn(World world) => world.CreateObject("tween owner").AddComponent<Holder>();

    /// <summary>A linear float tween of <see cref="Value"/>.</summary>
    public Tween Float(float to, float duration) =>
        Tween.To(Owner, () => Value, v => Value = v, to, duration).SetEase(Ease.Linear);

    public void Advance(float seconds) => Runner.Advance(seconds, seconds);
}
