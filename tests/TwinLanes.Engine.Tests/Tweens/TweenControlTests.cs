/*
 * Pins down the life of a single tween and the rules of one runner pass, with TweenFixture
 * advancing the runner by hand in exact steps. The cases cover ending early by Kill or Complete,
 * delays, zero durations, stale handles, and callbacks that start, kill or fail during a pass. A
 * tween reads its start value when it begins to move, not when it is created, and many expected
 * numbers rest on that. The fixture's tweens are linear unless a test changes the ease, so
 * progress equals elapsed time over duration.
 */
using TwinLanes.Engine.Tweens;

namespace TwinLanes.Engine.Tests.Tweens;

public class TweenControlTests
{
    [Fact]
    public void Kill_leaves_the_value_where_it_stands_and_runs_no_callback()
    {
        var f = new TweenFixture();
        int updates = 0, completions = 0;
        var tween = f.Float(1f, 1f).OnUpdate(() => updates++).OnComplete(() => completions++);
        f.Advance(0.25f);
        tween.Kill();
        Assert.False(tween.IsActive);
        // A further second would carry a live tween to 1 and raise both counters, so the value
        // 0.25 and the counts (1, 0) show that nothing ran after the kill.
        f.Advance(1f);
        Assert.Equal(0.25f, f.Value);
        Assert.Equal((1, 0), (updates, completions));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Completing_early_jumps_to_the_end_and_runs_update_then_completion(bool throughKill)
    {
        var f = new TweenFixture();
        var calls = new List<string>();
        var tween = f.Float(1f, 1f)
            .OnUpdate(() => calls.Add($"update {f.Value}"))
            .OnComplete(() => calls.Add("complete"));
        f.Advance(0.5f);
        if (throughKill) tween.Kill(complete: true);
        else tween.Complete();
        Assert.Equal(1f, f.Value);
        Assert.False(tween.IsActive);
        f.Advance(1f);
        // The half-second step gives the first entry and the early end gives the other two, with
        // the value already at 1 when the update callback runs. The last advance adds nothing, so
        // completion happens once.
        Assert.Equal(new[] { "update 0.5", "update 1", "complete" }, calls);
    }

    [Fact]
    public void Completing_during_the_delay_reads_the_start_value_first()
    {
        var f = new TweenFixture { Value = 3f };
        // The flash ease makes the start value visible: a linear tween would end on 5 whichever
        // start it had read, while this one ends on 4 if it reads late and on 3 if it reads at
        // creation.
        var tween = f.Float(5f, 1f).SetEase(Ease.Flash).SetDelay(1f);
        f.Advance(0.5f);
        f.Value = 4f;
        tween.Complete();
        // An even flash ends on its start value: the one at the moment of completing.
        Assert.Equal(4f, f.Value);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_is_over()
    {
        var f = new TweenFixture { Value = 0f };
        var tween = f.Float(10f, 1f).SetDelay(0.5f);
        Assert.True(tween.IsActive);
        f.Advance(0.25f);
        Assert.False(tween.IsPlaying);
        f.Value = 6f; // moved by something else while the tween waits
        f.Advance(0.25f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(6f, f.Value);
        // The start was read as 6 when the delay ran out, so half of the one-second duration gives
        // 6 + (10 - 6) * 0.5 = 8. Had it been read at creation, as 0, the result would be 5.
        f.Advance(0.5f);
        Assert.Equal(8f, f.Value);
        // Time past the delay carries on into the tween rather than being lost.
        var g = new TweenFixture();
        g.Float(1f, 1f).SetDelay(0.5f);
        // Of the 0.75 s, 0.5 goes to the delay and the remaining 0.25 moves the tween within the
        // same step.
        g.Advance(0.75f);
        Assert.Equal(0.25f, g.Value, 5);
    }

    [Fact]
    public void A_zero_duration_tween_sets_its_end_value_and_completes_on_its_first_advance()
    {
        var f = new TweenFixture { Value = 2f };
        int completions = 0;
        var tween = f.Float(7f, 0f).OnComplete(() => completions++);
        Assert.Equal(2f, f.Value);
        // Even a step of no time is enough to finish it, but creating the tween writes nothing, as
        // the check above shows.
        f.Advance(0f);
        Assert.Equal(7f, f.Value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Sixty_frames_of_a_sixtieth_end_a_one_second_tween()
    {
        var f = new TweenFixture();
        var tween = f.Float(1f, 1f);
        // A sixtieth has no exact float form, so sixty of them added up may miss 1 slightly; the
        // tween must still end on the sixtieth step, neither one early nor one late.
        for (int i = 0; i < 59; i++) f.Advance(1f / 60f);
        Assert.True(tween.IsActive);
        f.Advance(1f / 60f);
        Assert.False(tween.IsActive);
        Assert.Equal(1f, f.Value);
    }

    [Fact]
    public void A_handle_kept_past_its_tween_cannot_touch_the_tween_that_reuses_its_storage()
    {
        var f = new TweenFixture();
        var old = f.Float(1f, 0.1f);
        f.Advance(0.2f); // over, and its storage back in the pool
        var next = f.Float(5f, 1f);
        Assert.NotEqual(old, next);
        old.Kill();
        // Chained calls on a stale handle are ignored rather than refused. If this callback
        // reached the new tween, the fixture's rethrow setting would make the last advance throw
        // and fail the test.
        old.SetEase(Ease.InQuint).OnComplete(() => throw new InvalidOperationException("stale handle"));
        Assert.False(old.IsActive);
        Assert.True(next.IsActive);
        f.Advance(0.5f);
        Assert.Equal(3f, f.Value); // from 1 halfway to 5, still linear: the stale handle's ease went nowhere
        f.Advance(0.5f);
        Assert.False(next.IsActive); // and its completion callback was not given to this tween
    }

    [Fact]
    public void Completions_in_one_advance_run_in_start_order_and_one_may_kill_another()
    {
        var f = new TweenFixture();
        var order = new List<string>();
        float a = 0, b = 0, c = 0;
        // Declared ahead of its tween because the callback of b captures it; by the time that
        // callback runs, the variable holds the handle of c.
        Tween tc = default;
        Tween.To(f.Owner, () => a, v => a = v, 1f, 0.9f).OnComplete(() => order.Add("a"));
        Tween.To(f.Owner, () => b, v => b = v, 1f, 0.2f).OnComplete(() => { order.Add("b"); tc.Kill(); });
        tc = Tween.To(f.Owner, () => c, v => c = v, 1f, 0.5f).OnComplete(() => order.Add("c"));
        Tween.To(f.Owner, () => 0f, _ => { }, 1f, 0.1f).OnComplete(() => order.Add("d"));
        // One step outlasts all four durations, which are out of start order on purpose: sorted by
        // finishing time the calls would begin with d, not a.
        f.Advance(1f);
        Assert.Equal(new[] { "a", "b", "d" }, order);
        Assert.Equal(0f, c); // killed before its turn in the pass came
        Assert.Equal(0, f.Runner.ActiveCount);
    }

    [Fact]
    public void A_tween_started_from_a_completion_callback_first_advances_in_the_next_pass()
    {
        var f = new TweenFixture();
        Tween second = default;
        f.Float(1f, 0.5f).OnComplete(() => second = f.Float(3f, 1f));
        f.Advance(0.5f);
        Assert.Equal(1f, f.Value);
        Assert.True(second.IsActive);
        // Active but not yet playing: the new tween is registered, yet the pass that ran the
        // callback did not advance it.
        Assert.False(second.IsPlaying);
        f.Advance(0.5f);
        Assert.Equal(2f, f.Value); // from 1, read when it began, halfway to 3
    }

    [Fact]
    public void Of_a_later_tween_on_the_same_value_the_later_wins_and_both_complete()
    {
        var f = new TweenFixture();
        int completions = 0;
        f.Float(10f, 1f).OnComplete(() => completions++);
        f.Float(-10f, 1f).OnComplete(() => completions++);
        f.Advance(0f); // both read their start value, 0
        f.Advance(0.5f);
        // Halfway, the first tween writes 5 and the second then writes -5 over it, because tweens
        // are advanced in start order.
        Assert.Equal(-5f, f.Value);
        f.Advance(0.5f);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void A_failing_callback_ends_its_tween_with_a_logged_error_and_the_pass_goes_on()
    {
        var f = new TweenFixture();
        // The fixture turns rethrowing on, which would let the exception escape from Advance; it
        // must be off for the error to go to the log.
        f.World.RethrowCallbackExceptions = false;
        var sink = new TwinLanes.Engine.Diagnostics.MemoryLogSink();
        TwinLanes.Engine.Diagnostics.Log.AddSink(sink);
        try
        {
            // Started before the healthy tween, so that its failure comes first and the pass has
            // to carry on past it.
            var broken = Tween.To(f.Owner, () => 0f, _ => { }, 1f, 1f)
                .OnUpdate(() => throw new InvalidOperationException("boom"));
            var healthy = f.Float(1f, 1f);
            f.Advance(0.5f);
            Assert.False(broken.IsActive);
            Assert.True(healthy.IsActive);
            Assert.Equal(0.5f, f.Value);
            Assert.True(sink.Contains(TwinLanes.Engine.Diagnostics.LogLevel.Error, "boom"));
        }
        finally
        {
            // The log is shared beyond this test's world, so the sink is removed even when an
            // assertion fails; otherwise it would stay attached for later tests.
            TwinLanes.Engine.Diagnostics.Log.RemoveSink(sink);
        }
    }
}
