/*
 * Checks a handler list that may be changed while it is being run. The callRemovedInRun flag
 * decides whether a run already under way still calls a handler removed during it; runs begun
 * later do not call it in either mode. Handlers added during a run wait for the next one. Run
 * walks Calls() as an event would, and the handlers record themselves in a log whose order is then
 * compared.
 */
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Tests.Core;

public class HandlerListTests
{
    /// <summary>Runs the list once, as an event does.</summary>
    private static void Run(HandlerList<Action> list)
    {
        foreach (var handler in list.Calls()) handler();
    }

    // Every change is made from inside a run, after enough adds to make the list grow under it.
    [Theory]
    [InlineData(true, "first,second,third|first,third,late1,late2,late3")]
    [InlineData(false, "first,third|first,third,late1,late2,late3")]
    public void Changes_made_during_a_run_follow_the_lists_choice_and_every_later_run_sees_them(bool callRemovedInRun, string expected)
    {
        var log = new List<string>();
        // Room for one handler only, so the adds made inside the run force the storage to grow
        // while it is being walked.
        var list = new HandlerList<Action>(callRemovedInRun, capacity: 1);
        Action second = () => log.Add("second");
        bool changed = false;
        list.Add(() =>
        {
            log.Add("first");
            // The changes are made in the first run only; otherwise the second run would add three
            // more handlers.
            if (changed) return;
            changed = true;
            for (int i = 1; i <= 3; i++)
            {
                // A copy for each pass: the lambdas would otherwise share i and all log late4.
                int n = i;
                list.Add(() => log.Add("late" + n));
            }
            list.Remove(second);
        });
        list.Add(second);
        list.Add(() => log.Add("third"));

        Run(list);
        log.Add("|");
        Run(list);

        Assert.Equal(expected, string.Join(",", log).Replace(",|,", "|"));
        // Five remain: first, third and the three late ones.
        Assert.Equal(5, list.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_inside_a_run_sees_what_was_taken_off_and_a_failed_run_leaves_the_list_as_it_was(bool callRemovedInRun)
    {
        var log = new List<string>();
        var list = new HandlerList<Action>(callRemovedInRun);
        Action gone = () => log.Add("gone");
        bool nested = false;
        list.Add(() =>
        {
            // Stops the inner run from starting another one without end.
            if (nested) return;
            nested = true;
            list.Remove(gone);
            Run(list); // began after the removal: never calls it
            log.Add("inner done");
        });
        list.Add(gone);
        Run(list);
        // The outer run began before the removal, so with the flag set it still calls the removed
        // handler, after the inner run has finished.
        Assert.Equal(callRemovedInRun ? new[] { "inner done", "gone" } : new[] { "inner done" }, log);

        list.Add(() => throw new InvalidOperationException("boom"));
        list.Add(gone);
        Assert.Throws<InvalidOperationException>(() => Run(list));
        // The failed run is over: a removal now takes effect at once, and a clear empties the list.
        list.Remove(gone);
        // Left are the nesting handler and the one that throws.
        Assert.Equal(2, list.Count);
        list.Clear();
        Assert.Empty(list.ToArray());
    }

    [Fact]
    public void Remove_takes_the_last_equal_handler_and_ignores_a_missing_or_null_one()
    {
        var log = new List<string>();
        var list = new HandlerList<Action<int>>(callRemovedInRun: false);
        var a = new Listener(log, "a");
        var b = new Listener(log, "b");
        list.Add(a.Handle);
        list.Add(b.Handle);
        list.Add(a.Handle);
        // Each a.Handle makes a new delegate, matched by target and method. Taking the last match
        // leaves a before b; taking the first would give b:1, a:1.
        list.Remove(a.Handle);
        list.Remove(b.Other);
        list.Remove(null);
        foreach (var handler in list.Calls()) handler(1);
        Assert.Equal(new[] { "a:1", "b:1" }, log);
    }

    private sealed class Listener(List<string> log, string name)
    {
        public void Handle(int payload) => log.Add($"{name}:{payload}");

        public void Other(int payload) => log.Add($"{name}-other:{payload}");
    }
}
