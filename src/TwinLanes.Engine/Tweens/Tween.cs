using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.Tweens;

/// <summary>
/// A handle to one started tween, for chaining its settings and for ending it early. A tween
/// starts advancing in the world's next tween pass and reads its start value when its delay is
/// over. A zero-duration tween sets its end value and completes on its first advance.
/// Once a tween is over its handle goes inert: settings are ignored and kills do nothing, even
/// after the runner has reused the tween's storage for another one.
/// </summary>
/// <remarks>
/// A tween whose owner is destroyed (a transform's object, a component) ends at the next advance
/// without any callback.
/// </remarks>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>True from the start call until the tween completes or is killed (its delay included).</summary>
    public bool IsActive => Live is not null;

    /// <summary>True while the tween is active and its delay is over, so it is changing its value.</summary>
    public bool IsPlaying => Live is { Started: true };

    private TweenCore? Live => _core is not null && _core.Generation == _generation && !_core.Finished ? _core : null;

    // ---- settings -----------------------------------------------------------------------------

    public Tween SetEase(Ease ease)
    {
        // A range check rather than Enum.IsDefined: the runtime keeps what that reads about the enum
        // only weakly, and builds it again after a collection, mid-race.
        if ((uint)ease > (uint)Ease.Flash) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not an ease.");
        if (Live is { } core) core.Ease = ease;
        return this;
    }

    /// <summary>How many ramps <see cref="Ease.Flash"/> makes between start and end (two by default).</summary>
    public Tween SetFlashes(int count)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), count, "A flash needs at least one ramp.");
        if (Live is { } core) core.Flashes = count;
        return this;
    }

    /// <summary>Seconds to wait (on the tween's own clock) before it reads its start value and begins.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be zero or more seconds.");
        if (Live is not { } core) return this;
        if (core.Started) throw new InvalidOperationException("The tween has already begun; its delay can no longer change.");
        core.Delay = seconds;
        return this;
    }

    /// <summary>Runs on real time, untouched by the time scale (menus while the game is paused);
    /// tweens run on game time otherwise.</summary>
    public Tween UseRealTime(bool realTime = true)
    {
        if (Live is { } core) core.RealTime = realTime;
        return this;
    }

    /// <summary>Called after every change of the value, the last one included. Replaces an earlier callback.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } core) core.UpdateCallback = callback;
        return this;
    }

    /// <summary>Called once when the tween reaches its end or is completed early. Replaces an earlier callback.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } core) core.CompleteCallback = callback;
        return this;
    }

    // ---- control ------------------------------------------------------------------------------

    /// <summary>Ends the tween where it stands; with <paramref name="complete"/> it first jumps to its
    /// end value and runs its update and completion callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } core) core.Runner.Kill(core, complete);
    }

    /// <summary>Jumps to the end value now and completes.</summary>
    public void Complete() => Kill(complete: true);

    // ---- getter and setter tweens ------------------------------------------------------------
    //
    // Each tween names its owner, the component whose value it drives (a panel, a slider, a
    // camera): it runs on the owner's world, ends with the owner when that is destroyed, and is
    // ended with it by TweenRunner.KillAll(owner). A tween cannot be started without one, so none
    // can outlive the panel it animates.

    public static Tween To(Component owner, Func<float> getter, Action<float> setter, float to, float duration) =>
        Start<FloatTween, float>(owner, TweenKind.Float, getter, setter, to, duration);

    /// <summary>An int tween: the values in between are rounded to the nearest, halves away from zero.</summary>
    public static Tween To(Component owner, Func<int> getter, Action<int> setter, int to, float duration) =>
        Start<IntTween, int>(owner, TweenKind.Int, getter, setter, to, duration);

    public static Tween To(Component owner, Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Start<ColorTween, Color>(owner, TweenKind.Color, getter, setter, to, duration);

    /// <summary>
    /// Types <paramref name="text"/> out into <paramref name="setter"/>, from nothing to the whole
    /// text, over <paramref name="duration"/> (eased like any tween). Rich-text tags appear whole and
    /// take no time: the duration is shared among the visible characters. The setter is called only
    /// when the shown text changes. Every stage is cut when the tween begins, so very long texts
    /// cost memory in proportion to the square of their length for as long as they run.
    /// </summary>
    public static Tween TextReveal(Component owner, string text, Action<string> setter, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(setter);
        var runner = TweenRunner.Of(owner.World);
        var core = runner.Rent<TextRevealTween>(TweenKind.Text);
        core.Text = text;
        core.Setter = setter;
        return runner.Start(core, owner, duration);
    }

    private static Tween Start<TCore, T>(Component owner, TweenKind kind, Func<T> getter, Action<T> setter, T to, float duration)
        where TCore : ValueTween<T>, new()
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var runner = TweenRunner.Of(owner.World);
        var core = runner.Rent<TCore>(kind);
        core.Getter = getter;
        core.Setter = setter;
        core.To = to;
        return runner.Start(core, owner, duration);
    }

    // ---- equality -----------------------------------------------------------------------------

    public bool Equals(Tween other) => _core == other._core && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
