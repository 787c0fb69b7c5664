/*
 * Drives iterator bodies as routines, each held in a pooled Routine record. Start runs a body to
 * its first wait; ResumeDue then checks the waits against the world's clock and hands ready
 * routines to Advance, which steps them to the next wait or the end. Stop only marks a record
 * finished and unlinks it from its owner; ResumeDue later drops it from the active list and
 * returns it to the pool.
 */
using System.Collections;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Engine.Routines;

/// <summary>
/// Runs the routines of one world. A waiting routine is checked once per frame against fields of
/// its own, so waiting allocates nothing.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _active = new(256);
    private readonly Stack<Routine> _pool = new();

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>
    /// Finished records stay listed until the next ResumeDue, so they are skipped here.
    /// </summary>
    internal int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (!_active[i].Finished) n++;
            return n;
        }
    }

    internal RoutineHandle Start(Behaviour owner, IEnumerator body)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new Routine(this);
        r.Owner = owner;
        r.Body = body;
        r.Finished = false;
        r.Condition = null;
        r.WaitingFor = default;
        r.Nested.Clear();
        LinkToOwner(r);
        _active.Add(r);
        // Made before Advance, which may already finish the routine; the handle then simply
        // reports that it is not running.
        var handle = new RoutineHandle(r);
        Advance(r);
        return handle;
    }

    /// <summary>
    /// Stopping twice does nothing. The record stays in the active list, so a routine may be
    /// stopped in the middle of a pass without shifting indices.
    /// </summary>
    internal void Stop(Routine r)
    {
        if (r.Finished) return;
        r.Finished = true;
        r.Condition = null;
        r.Nested.Clear();
        UnlinkFromOwner(r);
    }

    /// <summary>
    /// Ends because each Stop unlinks the owner's first routine, making the next one first.
    /// </summary>
    internal void StopAllOf(Behaviour owner)
    {
        while (owner.FirstRoutine is { } r) Stop(r);
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during the pass wait for the next frame.</summary>
    internal void ResumeDue()
    {
        int count = _active.Count;
        long frame = _world.Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            // The frame test comes before IsReady, so a condition is not called before the frame
            // after its yield.
            if (r.Finished || frame < r.ReadyFrame || !IsReady(r)) continue;
            Advance(r);
        }

        // Compacts the list in place, keeping its order. It reads up to the current count, not the
        // earlier one, so routines started during the pass are kept.
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var r = _active[read];
            if (r.Finished)
            {
                // Makes old handles stale before the record is reused: one issued for generation 3
                // no longer matches generation 4, so it cannot stop the next routine.
                r.Generation++;
                r.Body = null!;
                r.Owner = null!;
                _pool.Push(r);
            }
            else
            {
                _active[write++] = r;
            }
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    /// <summary>
    /// A wait on a handle ends whether that routine finished or was stopped. If it ends earlier in
    /// the same pass, the waiting routine goes on in that pass.
    /// </summary>
    private bool IsReady(Routine r) => r.Kind switch
    {
        WaitKind.Frame => true,
        WaitKind.GameTime => _world.Time.TimeAsDouble + 1e-9 >= r.ResumeAt,
        WaitKind.RealTime => _world.Time.UnscaledTimeAsDouble + 1e-9 >= r.ResumeAt,
        WaitKind.Condition => r.Condition!(),
        WaitKind.Routine => !r.WaitingFor.IsRunning,
        _ => true,
    };

    private void Advance(Routine r)
    {
        while (true)
        {
            // Only the innermost nested body is stepped; the ones below it wait for it to end.
            IEnumerator current = r.Nested.Count > 0 ? r.Nested.Peek() : r.Body;
            bool more;
            try
            {
                more = current.MoveNext();
            }
            catch (Exception e) when (!_world.RethrowCallbackExceptions)
            {
                Log.Error($"A routine of {r.Owner.GetType().Name} on '{r.Owner.Name}' failed: {e}");
                Stop(r);
                return;
            }
            catch
            {
                Stop(r);
                throw;
            }
            if (r.Finished) return; // stopped from inside its own body

            if (!more)
            {
                if (r.Nested.Count > 0)
                {
                    // The outer body goes on at once, so the end of a nested body costs no frame.
                    r.Nested.Pop();
                    continue;
                }
                Stop(r);
                return;
            }

            // Each wait lasts until the next frame at least, even WaitForSeconds with zero
            // seconds.
            long next = _world.Time.FrameCount + 1;
            switch (current.Current)
            {
                case null:
                case WaitForFrame:
                    r.Kind = WaitKind.Frame;
                    break;
                case WaitForSeconds w:
                    r.Kind = WaitKind.GameTime;
                    r.ResumeAt = _world.Time.TimeAsDouble + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    r.Kind = WaitKind.RealTime;
                    r.ResumeAt = _world.Time.UnscaledTimeAsDouble + w.Seconds;
                    break;
                case WaitUntil w:
                    r.Kind = WaitKind.Condition;
                    r.Condition = w.Condition;
                    break;
                case RoutineHandle h:
                    r.Kind = WaitKind.Routine;
                    r.WaitingFor = h;
                    break;
                case IEnumerator nestedBody:
                    // A nested routine runs at once, inside this one, and this one goes on when it ends.
                    r.Nested.Push(nestedBody);
                    continue;
                // Any other yielded value, such as a number, waits one frame.
                default:
                    r.Kind = WaitKind.Frame;
                    break;
            }
            r.ReadyFrame = next;
            return;
        }
    }

    private static void LinkToOwner(Routine r)
    {
        var owner = r.Owner;
        r.PreviousOfOwner = null;
        r.NextOfOwner = owner.FirstRoutine;
        // New routines go in at the head, so StopAllOf stops the newest first.
        if (owner.FirstRoutine is not null) owner.FirstRoutine.PreviousOfOwner = r;
        owner.FirstRoutine = r;
    }

    private static void UnlinkFromOwner(Routine r)
    {
        var owner = r.Owner;
        // Without a previous link the routine is the head, so the owner's reference moves on
        // instead.
        if (r.PreviousOfOwner is not null) r.PreviousOfOwner.NextOfOwner = r.NextOfOwner;
        else if (owner.FirstRoutine == r) owner.FirstRoutine = r.NextOfOwner;
        if (r.NextOfOwner is not null) r.NextOfOwner.PreviousOfOwner = r.PreviousOfOwner;
        r.NextOfOwner = null;
        r.PreviousOfOwner = null;
    }
}
