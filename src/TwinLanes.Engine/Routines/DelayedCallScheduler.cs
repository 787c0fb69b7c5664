/*
 * Holds delayed calls in one list that RunDue polls against the world's frame count and game time.
 * Schedule appends and Cancel only flags; entries leave the list in RunDue alone, after its loop,
 * so indices stay valid while a called method schedules or cancels. Entry is a struct, so a
 * changed copy has to be written back into the list.
 */
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Engine.Routines;

/// <summary>
/// Calls of a behaviour's method after a delay in game seconds. A call is pending from the moment
/// it is scheduled until it has run; one with no delay runs in the next frame.
/// </summary>
internal sealed class DelayedCallScheduler
{
    private struct Entry
    {
        public Behaviour Owner;
        public Action Method;
        public double DueTime;
        public long ReadyFrame;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new(32);
    private bool _running;
    private int _runningIndex = -1;

    internal DelayedCallScheduler(World world) => _world = world;

    internal void Schedule(Behaviour owner, Action method, float delaySeconds)
    {
        // A negative delay counts as zero. Scheduled in frame 10 with no delay, the call can run
        // from frame 11 on.
        _entries.Add(new Entry
        {
            Owner = owner,
            Method = method,
            DueTime = _world.Time.TimeAsDouble + Math.Max(0f, delaySeconds),
            ReadyFrame = _world.Time.FrameCount + 1,
        });
    }

    internal bool IsPending(Behaviour owner, Action? method)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Owner != owner || (_running && i == _runningIndex)) continue;
            // A null method matches any call of the owner. Equals compares target and method, so a
            // freshly made delegate of the same method matches too.
            if (method is null || e.Method.Equals(method)) return true;
        }
        return false;
    }

    internal void Cancel(Behaviour owner, Action? method)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Owner != owner) continue;
            if (method is not null && !e.Method.Equals(method)) continue;
            e.Cancelled = true;
            _entries[i] = e;
        }
    }

    internal void RunDue()
    {
        // Taken before the loop, so calls scheduled by the methods run here wait for a later pass.
        int count = _entries.Count;
        long frame = _world.Time.FrameCount;
        // The tolerance keeps rounding in the summed due time from costing an extra frame.
        double now = _world.Time.TimeAsDouble + 1e-9;
        _running = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var e = _entries[i];
                if (e.Cancelled || frame < e.ReadyFrame || now < e.DueTime) continue;
                if (e.Owner.IsDestroyed)
                {
                    e.Cancelled = true;
                    _entries[i] = e;
                    continue;
                }
                _runningIndex = i;
                e.Cancelled = true; // it has run, whatever it does
                // Stored before the call, so the method can schedule itself again and only that
                // new entry is pending.
                _entries[i] = e;
                try
                {
                    e.Method();
                }
                catch (Exception ex) when (!_world.RethrowCallbackExceptions)
                {
                    Log.Error($"A delayed call of {e.Owner.GetType().Name} on '{e.Owner.Name}' failed: {ex}");
                }
            }
        }
        finally
        {
            _running = false;
            _runningIndex = -1;
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
