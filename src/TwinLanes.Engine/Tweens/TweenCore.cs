using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Tweens;

/// <summary>
/// The state of one running tween. Cores are pooled by their runner; a <see cref="Tween"/> handle
/// carries the generation it was made for, so a handle kept past the end of its tween cannot touch
/// the next tween that reuses the core.
/// </summary>
internal abstract class TweenCore
{
    internal TweenRunner Runner = null!;
    internal int Generation;
    /// <summary>What the tween belongs to: the transform it moves or the component named as its owner.</summary>
    internal object Owner = null!;
    internal float Duration;
    internal float Delay;
    internal double Elapsed;
    internal Ease Ease;
    internal int Flashes;
    internal bool RealTime;
    internal bool Started;
    internal bool Finished;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;

    internal abstract TweenKind Kind { get; }

    /// <summary>The eased progress the tween rests at when it is over.</summary>
    internal float EndProgress => Easing.Evaluate(Ease, 1f, Flashes);

    /// <summary>Reads the start value: done when the delay is over, not when the tween is made.</summary>
    internal abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="k"/> (0 start, 1 end).</summary>
    internal abstract void Apply(float k);

    /// <summary>True once the thing the tween writes to has been destroyed.</summary>
    internal virtual bool IsGone() => TweenRunner.IsDestroyedOwner(Owner);

    /// <summary>Drops every reference, so that a pooled core keeps nothing of the game alive.</summary>
    internal virtual void Clear()
    {
        Owner = null!;
        UpdateCallback = null;
        CompleteCallback = null;
    }

    internal void Reset(TweenRunner runner, object owner, float duration)
    {
        Runner = runner;
        Owner = owner;
        Duration = duration;
        Delay = 0f;
        Elapsed = 0d;
        Ease = Ease.Unset;
        Flashes = Easing.DefaultFlashes;
        RealTime = false;
        Started = false;
        Finished = false;
        UpdateCallback = null;
        CompleteCallback = null;
    }

    internal string Describe() => Owner switch
    {
        Transform t => $"'{t.SceneObject.Name}'",
        Component c => $"{c.GetType().Name} on '{c.SceneObject.Name}'",
        _ => Owner.GetType().Name,
    };
}
