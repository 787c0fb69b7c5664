/*
 * Specifies when routines start, resume and stop. Most tests take a host and a Runner from Setup,
 * start one of the Runner's iterators, run frames, and compare its log, whose entries carry frame
 * numbers and show the order of updates and routine steps. The others cover waits on game and real
 * time, handles that outlive their routine, nesting, and the cost of waiting.
 */
using System.Collections;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Routines;
using TwinLanes.Engine.Tests.Core;
using TwinLanes.Testing;

namespace TwinLanes.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        public bool Flag;

        public long Frame => World.Time.FrameCount;

        /// <summary>
        /// Logged so that tests can see on which side of Update a routine resumes within a frame.
        /// </summary>
        protected override void Update() => Log.Add($"update {Frame}");

        public IEnumerator Steps(object? wait)
        {
            Log.Add($"begin {Frame}");
            yield return wait;
            Log.Add($"resumed {Frame}");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add($"tick {Frame}");
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Log.Add("outer begin");
            // Yields the iterator itself, not a handle from StartRoutine, so the inner body runs
            // as part of this routine.
            yield return Inner();
            Log.Add($"outer end {Frame}");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner begin");
            yield return null;
            Log.Add($"inner end {Frame}");
        }
    }

    /// <summary>
    /// Returns with frame 1 already run and the log empty, so frame numbers in the tests count on
    /// from 1.
    /// </summary>
    private static (TwinLanes.Engine.Hosting.HeadlessHost, Runner) Setup()
    {
        var host = TestWorld.Create(physicsSteps: false);
        var runner = host.World.CreateObject("runner").AddComponent<Runner>();
        host.RunFrame(); // frame 1: started
        runner.Log.Clear();
        return (host, runner);
    }

    [Fact]
    public void Body_runs_at_once_and_a_frame_wait_resumes_next_frame_after_update()
    {
        var (host, r) = Setup();
        r.StartRoutine(r.Steps(null));
        // No frame has run since the start, so the body went as far as its first yield inside
        // StartRoutine itself.
        Assert.Equal(new[] { "begin 1" }, r.Log);
        host.RunFrame();
        Assert.Equal(new[] { "begin 1", "update 2", "resumed 2" }, r.Log);

        r.Log.Clear();
        r.StartRoutine(r.Steps(WaitForFrame.Instance));
        host.RunFrames(2);
        // The shared WaitForFrame instance behaves as yielding null does. The routine ends in
        // frame 3, so frame 4 holds nothing but the update.
        Assert.Equal(new[] { "begin 2", "update 3", "resumed 3", "update 4" }, r.Log);
    }

    [Theory]
    [InlineData(1f, false, 31)]  // 0.5 s of game time from frame 1
    [InlineData(0.5f, false, 61)] // half speed: twice the frames
    [InlineData(0.5f, true, 31)]  // real time ignores the time scale
    [InlineData(0f, true, 31)]    // and keeps running while the game is paused
    public void Second_waits_follow_their_clock(float timeScale, bool realTime, long resumeFrame)
    {
        var (host, r) = Setup();
        host.World.Time.TimeScale = timeScale;
        var wait = realTime ? (object)new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
        var handle = r.StartRoutine(r.Steps(wait));
        // The limit of 200 frames keeps a wait that never ends from hanging the test; the slowest
        // case needs 61.
        host.RunUntil(() => !handle.IsRunning, 200);
        Assert.Contains($"resumed {resumeFrame}", r.Log);
    }

    [Fact]
    public void Condition_wait_checks_from_the_next_frame_on()
    {
        var (host, r) = Setup();
        r.Flag = true;
        r.StartRoutine(r.Steps(new WaitUntil(() => r.Flag)));
        // The condition already holds, yet the routine has not moved on: it is not tested at the
        // moment of the yield.
        Assert.DoesNotContain(r.Log, l => l.StartsWith("resumed"));
        // Cleared before any frame runs, so the earlier true value must leave no trace.
        r.Flag = false;
        host.RunFrames(3);
        Assert.DoesNotContain(r.Log, l => l.StartsWith("resumed"));
        r.Flag = true;
        host.RunFrame();
        // Setup used frame 1 and the three waiting frames were 2 to 4, so the first frame with the
        // flag set is 5.
        Assert.Contains("resumed 5", r.Log);
    }

    [Fact]
    public void Handles_stop_one_routine_and_disabling_stops_all_of_them_for_good()
    {
        var (host, r) = Setup();
        var a = r.StartRoutine(r.Forever());
        var b = r.StartRoutine(r.Forever());
        host.RunFrame();
        r.StopRoutine(a);
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        r.Log.Clear();
        host.RunFrame();
        // One tick rather than two: the stopped routine is gone while the other goes on.
        Assert.Equal(new[] { "update 3", "tick 3" }, r.Log);

        r.Enabled = false;
        Assert.False(b.IsRunning);
        // Enabling again must not revive the routines that disabling ended, so no tick may follow.
        r.Enabled = true;
        r.Log.Clear();
        host.RunFrames(2);
        Assert.DoesNotContain(r.Log, l => l.StartsWith("tick"));
        // A routine cannot be started on an inactive object; the call throws instead of waiting
        // for activation.
        Assert.Throws<InvalidOperationException>(() =>
        {
            r.SceneObject.SetActive(false);
            r.StartRoutine(r.Forever());
        });
    }

    [Fact]
    public void A_kept_wait_then_call_body_runs_as_its_iterator_would_every_time_it_is_started_again()
    {
        var (host, r) = Setup();
        // The same wait object serves two routines at once and later runs as well, so one run must
        // not disturb the timing of another.
        var wait = new WaitForSeconds(0.5f);
        var body = new WaitThenCall(wait, () => r.Log.Add($"called {r.Frame}"));
        var iterator = r.StartRoutine(r.Steps(wait));
        // Restart makes the kept body ready for a new run, so it is called for each start.
        var kept = r.StartRoutine(body.Restart());
        host.RunUntil(() => !iterator.IsRunning && !kept.IsRunning, 200);
        Assert.Contains("resumed 31", r.Log);
        Assert.Contains("called 31", r.Log);

        // Stopped part-way and started again: the stopped run never calls, the new one waits its
        // whole time again and calls once.
        r.Log.Clear();
        var stopped = r.StartRoutine(body.Restart());
        host.RunFrames(10);
        stopped.Stop();
        long restart = r.Frame;
        var again = r.StartRoutine(body.Restart());
        // The stopped run would have been due 20 frames after the restart, well within these 60,
        // so a call from it would show up.
        host.RunFrames(60);
        Assert.False(again.IsRunning);
        Assert.Equal(new[] { $"called {restart + 30}" }, r.Log.Where(l => l.StartsWith("called", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_stale_handle_does_not_stop_a_routine_that_reused_its_slot()
    {
        var (host, r) = Setup();
        var old = r.StartRoutine(r.Steps(null));
        // The first frame resumes and ends the routine, so the handle is stale by the time a new
        // routine starts.
        host.RunFrames(2); // finished and returned to the pool
        var fresh = r.StartRoutine(r.Forever());
        // The handle has to recognise that its own routine is over, or this would stop the fresh
        // one in the same slot.
        old.Stop();
        Assert.True(fresh.IsRunning);
    }

    [Fact]
    public void Nested_routines_run_inside_and_yielding_a_handle_waits_for_it()
    {
        var (host, r) = Setup();
        r.StartRoutine(r.Outer());
        host.RunFrames(2);
        // The outer routine goes on in the same frame in which the inner one ends, without losing
        // a frame on the way back.
        Assert.Equal(new[] { "outer begin", "inner begin", "update 2", "inner end 2", "outer end 2", "update 3" }, r.Log);

        r.Log.Clear();
        var inner = r.StartRoutine(r.Steps(new WaitForSeconds(0.1f)));
        r.StartRoutine(r.Steps(inner));
        host.RunFrames(10);
        int innerDone = r.Log.FindIndex(l => l.StartsWith("resumed"));
        int outerDone = r.Log.FindLastIndex(l => l.StartsWith("resumed"));
        // Both routines log "resumed", so the first entry is the inner one's and the last the
        // outer one's. If the outer never resumed, the two indices would be equal and the strict
        // comparison would fail.
        Assert.True(innerDone >= 0 && outerDone > innerDone);
    }

    [Fact]
    public void Waiting_routines_allocate_nothing_per_frame()
    {
        var host = TestWorld.Create(physicsSteps: false);
        // Neither wait can end within the test: 1000 s is far longer than the frames run, and the
        // condition is never true. What gets measured is pure waiting.
        var wait = new WaitForSeconds(1000f);
        var until = new WaitUntil(static () => false);
        for (int i = 0; i < 50; i++)
        {
            var r = host.World.CreateObject("r" + i).AddComponent<Holder>();
            r.StartRoutine(Waiting(i % 2 == 0 ? wait : until));
        }
        host.RunFrames(20); // warm up
        long allocated = Allocations.Least(() => host.RunFrames(100));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Has no Update, unlike Runner, whose log strings would allocate in every frame and spoil the
    /// measurement.
    /// </summary>
    private sealed class Holder : Behaviour
    {
    }

    private static IEnumerator Waiting(object wait)
    {
        yield return wait;
    }
}
