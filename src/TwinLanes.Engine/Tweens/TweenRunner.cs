using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Engine.Tweens;

/// <summary>
/// Advances the tweens of one world after routines and delayed calls (step 4 of the frame), in
/// the order they were started: when several complete in one frame their completion callbacks run
/// in that order, and when two drive the same value the later one wins. A tween started inside
/// the pass, from a callback, first advances in the next frame. Advancing allocates nothing;
/// finished tweens go back to a pool.
/// </summary>
/// <remarks>
/// A new tween does not replace an older one on the same property: both run and both get their
/// callbacks. Kill the old one first (or <see cref="KillAll"/> of its owner) to hand over.
/// </remarks>
public sealed class TweenRunner : IWorldSystem
{
    // A microsecond of slack, so that sixty frames of 1/60 s (rounded in float) end a one-second tween.
    private const double Tolerance = 1e-6;

    private readonly List<TweenCore> _tweens = new(64);
    private readonly Stack<TweenCore>[] _pools = new Stack<TweenCore>[(int)TweenKind.Count];
    private bool _advancing;

    public TweenRunner(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        for (int i = 0; i < _pools.Length; i++) _pools[i] = new Stack<TweenCore>();
        // Filled up front, so that the first tweens of a race (cut grass, the meter) borrow from
        // the pool rather than build mid-race.
        Prefill<Vector3Tween>(TweenKind.Vector3, 64);
        Prefill<FloatTween>(TweenKind.Float, 16);
        Prefill<RotationTween>(TweenKind.Rotation, 8);
        Prefill<IntTween>(TweenKind.Int, 8);
        Prefill<ColorTween>(TweenKind.Color, 8);
        Prefill<TextRevealTween>(TweenKind.Text, 4);
    }

    private void Prefill<T>(TweenKind kind, int count) where T : TweenCore, new()
    {
        var pool = _pools[(int)kind];
        for (int i = 0; i < count; i++) pool.Push(new T());
    }

    public World World { get; }

    /// <summary>The runner of a world, added the first time it is asked for.</summary>
    public static TweenRunner Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static w => new TweenRunner(w));
    }

    /// <summary>Tweens started and not yet over, those still in their delay included.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (!_tweens[i].Finished) n++;
            return n;
        }
    }

    SystemCalls IWorldSystem.Calls => SystemCalls.AfterRoutines;

    void IWorldSystem.AfterRoutines() => Advance(World.Time.FrameDeltaTime, World.Time.UnscaledDeltaTime);

    /// <summary>
    /// Moves every running tween on by <paramref name="gameDelta"/> seconds, or by
    /// <paramref name="realDelta"/> for those on real time. The frame loop calls this with the
    /// frame's game and real steps; tests and tools may drive it with steps of their own.
    /// </summary>
    public void Advance(float gameDelta, float realDelta)
    {
        if (_advancing) throw new InvalidOperationException("The tweens are already being advanced.");
        _advancing = true;
        try
        {
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var core = _tweens[i];
                if (core.Finished) continue;
                try
                {
                    Step(core, core.RealTime ? realDelta : gameDelta);
                }
                catch (Exception e) when (!World.RethrowCallbackExceptions)
                {
                    Fail(core, e);
                }
                catch
                {
                    core.Finished = true;
                    throw;
                }
            }
        }
        finally
        {
            _advancing = false;
            Compact();
        }
    }

    /// <summary>
    /// Ends every tween of <paramref name="owner"/> (the transform, or the component named as the
    /// owner of a getter and setter tween), matched by reference; with <paramref name="complete"/> each
    /// jumps to its end value and runs its completion callback, in the order they were started.
    /// Returns how many were ended. Tweens started by those callbacks are left running.
    /// </summary>
    public int KillAll(object owner, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        int ended = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var core = _tweens[i];
            if (core.Finished || !ReferenceEquals(core.Owner, owner)) continue;
            Kill(core, complete);
            ended++;
        }
        return ended;
    }

    internal static bool IsDestroyedOwner(object owner) => owner switch
    {
        Transform t => t.SceneObject.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    internal T Rent<T>(TweenKind kind) where T : TweenCore, new()
    {
        var pool = _pools[(int)kind];
        return pool.Count > 0 ? (T)pool.Pop() : new T();
    }

    internal Tween Start(TweenCore core, object owner, float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        core.Reset(this, owner, duration);
        _tweens.Add(core);
        return new Tween(core);
    }

    /// <summary>Ends a tween now. Completing sets the end value (reading the start value first if
    /// the delay was not over), runs the update and then the completion callback. A destroyed
    /// owner gets neither.</summary>
    internal void Kill(TweenCore core, bool complete)
    {
        if (core.Finished) return;
        if (!complete || core.IsGone())
        {
            core.Finished = true;
            return;
        }
        try
        {
            if (!core.Started)
            {
                core.Started = true;
                core.Begin();
            }
            core.Apply(core.EndProgress);
            core.UpdateCallback?.Invoke();
            if (core.Finished) return;
            core.Finished = true;
            core.CompleteCallback?.Invoke();
        }
        catch (Exception e) when (!World.RethrowCallbackExceptions)
        {
            Fail(core, e);
        }
        catch
        {
            core.Finished = true;
            throw;
        }
    }

    private static void Step(TweenCore core, float dt)
    {
        if (core.IsGone())
        {
            core.Finished = true;
            return;
        }
        core.Elapsed += dt;
        if (!core.Started)
        {
            if (core.Elapsed + Tolerance < core.Delay) return;
            core.Started = true;
            core.Begin();
        }
        double run = core.Elapsed - core.Delay;
        bool done = run + Tolerance >= core.Duration;
        core.Apply(done ? core.EndProgress : Easing.Evaluate(core.Ease, (float)(run / core.Duration), core.Flashes));
        if (core.Finished) return; // killed by its own setter
        core.UpdateCallback?.Invoke();
        if (!done || core.Finished) return;
        core.Finished = true;
        core.CompleteCallback?.Invoke();
    }

    private static void Fail(TweenCore core, Exception e)
    {
        core.Finished = true;
        Log.Error($"A tween of {core.Describe()} failed and was ended: {e}");
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var core = _tweens[read];
            if (core.Finished)
            {
                core.Generation++;
                core.Clear();
                _pools[(int)core.Kind].Push(core);
            }
            else
            {
                // Most frames nothing ends: then no tween is written back where it already is.
                if (write != read) _tweens[write] = core;
                write++;
            }
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
