/*
 * Checks how a StatedBehaviour moves between states and which ticks it forwards to the current
 * one. Setup puts an Owner into a fresh headless world, and the tests hand it Logged states
 * through SetState. Each Logged state notes its calls and whether it was current at that moment,
 * and switches its chosen tick flags on at entry and off at exit. Tests of forwarding also run
 * frames on the host; the others need only the log, the flags and currentState.
 */
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Framework;

namespace TwinLanes.Tests.Framework;

public class StateMachineTests
{
    private sealed class Owner : StatedBehaviour
    {
    }

    /// <summary>A state that logs its calls and switches the owner's flags it is given.</summary>
    private sealed class Logged : State
    {
        private readonly Owner _owner;
        private readonly List<string> _log;
        private readonly string _name;
        private readonly bool _tick, _fixed, _late;

        /// <summary>
        /// The owner must already sit on a scene object, since the base constructor is given that
        /// object.
        /// </summary>
        public Logged(Owner owner, List<string> log, string name, bool tick = false, bool fixedTick = false, bool late = false)
            : base(owner.SceneObject)
        {
            _owner = owner; _log = log; _name = name; _tick = tick; _fixed = fixedTick; _late = late;
        }

        /// <summary>
        /// Runs last in the entry, after the log line and the flags, so a transition started from
        /// here leaves a state that is fully entered.
        /// </summary>
        public Action? OnEnter;

        public override void OnStateEnter()
        {
            _log.Add($"{_name}.enter current={(_owner.currentState == this ? "me" : "other")}");
            if (_tick) _owner.runTick = true;
            if (_fixed) _owner.runTickFixed = true;
            if (_late) _owner.runTickLate = true;
            OnEnter?.Invoke();
        }

        public override void OnStateExit()
        {
            _log.Add($"{_name}.exit current={(_owner.currentState == this ? "me" : "other")}");
            // Clears only the flags this state switches on itself; a flag set by hand for another
            // tick stays as it is.
            if (_tick) _owner.runTick = false;
            if (_fixed) _owner.runTickFixed = false;
            if (_late) _owner.runTickLate = false;
        }

        public override void Tick() => _log.Add($"{_name}.tick");

        public override void TickFixed() => _log.Add($"{_name}.fixed");

        public override void TickLate() => _log.Add($"{_name}.late");
    }

    private static (HeadlessHost, Owner, List<string>) Setup()
    {
        var host = new HeadlessHost(new World { RethrowCallbackExceptions = true });
        var owner = host.World.CreateObject("owner").AddComponent<Owner>();
        return (host, owner, new List<string>());
    }

    [Fact]
    public void Transition_exits_with_the_old_state_current_then_enters_with_the_new_one_current()
    {
        // No host is needed: SetState runs the exit and the entry before it returns.
        var (_, owner, log) = Setup();
        var a = new Logged(owner, log, "a");
        var b = new Logged(owner, log, "b");
        owner.SetState(a);
        owner.SetState(b);
        Assert.Equal(new[] { "a.enter current=me", "a.exit current=me", "b.enter current=me" }, log);

        log.Clear();
        owner.SetState(b); // the same state again: exit, then enter, on the same object
        Assert.Equal(new[] { "b.exit current=me", "b.enter current=me" }, log);
    }

    [Fact]
    public void Only_switched_on_ticks_reach_the_current_state_and_idle_owners_forward_nothing()
    {
        var (host, owner, log) = Setup();
        owner.SetState(new Logged(owner, log, "quiet"));
        host.RunFrames(3);
        Assert.Equal(new[] { "quiet.enter current=me" }, log);

        log.Clear();
        // This transition also logs quiet's exit and busy's entry, so the checks below look for
        // single entries and do not compare the whole log.
        owner.SetState(new Logged(owner, log, "busy", tick: true, fixedTick: true, late: true));
        host.RunFrames(2); // frames 4 and 5 of 1/60 s: one physics step at 0.1 s
        Assert.Contains("busy.fixed", log);
        Assert.Equal(2, log.Count(l => l == "busy.tick"));
        Assert.Equal(2, log.Count(l => l == "busy.late"));

        log.Clear();
        owner.SetState(null);
        Assert.Null(owner.currentState);
        owner.runTick = true; // flags set by hand do nothing without a state
        host.RunFrames(3);
        // The exit is the only entry although three frames ran with runTick on.
        Assert.Equal(new[] { "busy.exit current=me" }, log);
    }

    [Fact]
    public void Flags_carry_across_a_transition_only_as_the_new_state_sets_them()
    {
        var (_, owner, log) = Setup();
        owner.SetState(new Logged(owner, log, "fixed1", fixedTick: true));
        owner.SetState(new Logged(owner, log, "fixed2", fixedTick: true));
        // The exit of fixed1 clears the flag and the entry of fixed2 sets it again. With entry
        // before exit, the flag would end up off.
        Assert.True(owner.runTickFixed);
        owner.SetState(new Logged(owner, log, "frame", tick: true));
        // The exit of fixed2 switched this off, and "frame" asks only for the frame tick.
        Assert.False(owner.runTickFixed);
        Assert.True(owner.runTick);
    }

    [Fact]
    public void Cancel_all_updates_keeps_the_state_and_a_flag_set_again_resumes_it()
    {
        var (host, owner, log) = Setup();
        var s = new Logged(owner, log, "s", tick: true);
        owner.SetState(s);
        owner.CancelAllUpdates();
        log.Clear();
        host.RunFrames(2);
        Assert.Empty(log);
        Assert.Same(s, owner.currentState);
        // Only the flag is set, with no SetState, so the log must hold a tick and no second entry.
        owner.runTick = true;
        host.RunFrame();
        Assert.Equal(new[] { "s.tick" }, log);
    }

    [Fact]
    public void A_state_that_moves_on_in_its_entry_leaves_the_inner_target_current()
    {
        var (_, owner, log) = Setup();
        var next = new Logged(owner, log, "next");
        var hop = new Logged(owner, log, "hop");
        hop.OnEnter = () => owner.SetState(next);
        owner.SetState(hop);
        // The inner SetState finishes inside the outer one. If the outer call wrote currentState
        // after the entry, hop would be current again here.
        Assert.Same(next, owner.currentState);
        Assert.Equal(new[] { "hop.enter current=me", "hop.exit current=me", "next.enter current=me" }, log);
    }

    [Fact]
    public void The_two_slot_transition_leaves_current_state_alone()
    {
        var (_, owner, log) = Setup();
        var current = new Logged(owner, log, "current");
        owner.SetState(current);
        log.Clear();
        owner.SetState(null, null);
        Assert.Empty(log);
        var a = new Logged(owner, log, "a");
        var b = new Logged(owner, log, "b");
        owner.SetState(a, b);
        // Both log "other" because this overload exits and enters the states it is given while the
        // owner's own state stays current.
        Assert.Equal(new[] { "a.exit current=other", "b.enter current=other" }, log);
        Assert.Same(current, owner.currentState);
    }
}
