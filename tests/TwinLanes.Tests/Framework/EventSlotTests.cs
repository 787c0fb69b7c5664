/*
 * Pins down how event slots call their handlers and how a BusList puts a whole set of handlers on
 * and takes it off again. Handlers append to a string list, so one comparison shows both which of
 * them ran and in what order. The first tests drive slots directly: order, removal, changes made
 * during a raise, exceptions and nested raises. The later ones go through Subscriber, whose Bus
 * adds its handlers to three slots of different payloads, and check that Add and Remove pair up.
 */
using TwinLanes.Framework;
using TwinLanes.Testing;

namespace TwinLanes.Tests.Framework;

public class EventSlotTests
{
    private sealed class Listener
    {
        private readonly List<string> _log;
        private readonly string _name;

        public Listener(List<string> log, string name)
        {
            _log = log;
            _name = name;
        }

        /// <summary>
        /// Naming this method as an argument makes a new delegate each time, so Remove can find it
        /// only by equality, meaning the same target and the same method.
        /// </summary>
        public void Handle(int payload) => _log.Add($"{_name}:{payload}");

        public void Other(int payload) => _log.Add($"{_name}-other:{payload}");
    }

    [Fact]
    public void Handlers_run_in_the_order_added_and_remove_takes_the_last_equal_one()
    {
        var log = new List<string>();
        var slot = new EventSlot<int>("Test");
        var a = new Listener(log, "a");
        var b = new Listener(log, "b");
        slot.Add(a.Handle);
        slot.Add(b.Handle);
        slot.Add(a.Handle);
        slot.Raise(1);
        Assert.Equal(new[] { "a:1", "b:1", "a:1" }, log);

        log.Clear();
        slot.Remove(a.Handle); // the last occurrence goes, so a then b remain
        slot.Remove(a.Other);  // not present: nothing changes
        slot.Raise(2);
        // Taking the first occurrence instead would leave b before a and log b:2, a:2.
        Assert.Equal(new[] { "a:2", "b:2" }, log);
    }

    [Fact]
    public void A_raise_calls_the_handlers_present_when_it_began()
    {
        var log = new List<string>();
        var slot = new EventSlot("Test");
        Action lateHandler = () => log.Add("late");
        // Kept in a variable because the first handler has to name this very delegate to remove
        // it; a second lambda with the same body would not be equal.
        Action second = () => log.Add("second");
        slot.Add(() =>
        {
            log.Add("first");
            slot.Remove(second); // removed during the raise, still called in this one
            slot.Add(lateHandler); // added during the raise, called from the next one
        });
        slot.Add(second);
        slot.Raise();
        Assert.Equal(new[] { "first", "second" }, log);
        log.Clear();
        // The first handler runs again here: its Remove finds nothing, and its Add puts in
        // lateHandler a second time. That second entry would only be called by a third raise, so
        // "late" is logged once.
        slot.Raise();
        Assert.Equal(new[] { "first", "late" }, log);
    }

    [Fact]
    public void A_failing_handler_stops_the_raise_and_reaches_the_raiser()
    {
        var log = new List<string>();
        var slot = new EventSlot("Test");
        slot.Add(() => log.Add("before"));
        slot.Add(() => throw new InvalidOperationException("boom"));
        slot.Add(() => log.Add("after"));
        // Assert.Throws accepts only this exact exception type, so a slot that wrapped the
        // handler's exception would fail here.
        Assert.Throws<InvalidOperationException>(() => slot.Raise());
        Assert.Equal(new[] { "before" }, log);
    }

    [Fact]
    public void Raising_an_empty_slot_does_nothing_and_handlers_may_raise_other_slots()
    {
        var log = new List<string>();
        var outer = new EventSlot("Outer");
        var inner = new EventSlot("Inner");
        inner.Raise();
        inner.Add(() => log.Add("inner"));
        // The inner raise finishes before this handler goes on, which puts "inner" between the two
        // outer entries.
        outer.Add(() => { log.Add("outer begin"); inner.Raise(); log.Add("outer end"); });
        outer.Raise();
        Assert.Equal(new[] { "outer begin", "inner", "outer end" }, log);
    }

    /// <summary>
    /// Lists the plain slot twice, with the other slots in between, so that the order within one
    /// slot is tested apart from the order of the list as a whole.
    /// </summary>
    private sealed class Subscriber
    {
        public readonly List<string> Log = new();
        private readonly EventSlot _plain;
        private readonly EventSlot<int> _one;
        private readonly EventSlot<int, string, bool> _three;

        public Subscriber(EventSlot plain, EventSlot<int> one, EventSlot<int, string, bool> three)
        {
            _plain = plain;
            _one = one;
            _three = three;
            // The slots are assigned first, so Handlers finds them set whenever BusList calls it.
            Bus = new BusList(Handlers);
        }

        public BusList Bus { get; }

        public int Reads { get; private set; }

        private void Handlers(BusHandlers bus) => Read(bus)
            .On(_plain, Plain)
            .On(_one, One)
            .On(_three, Three)
            .On(_plain, Again);

        /// <summary>
        /// Hands the argument back untouched, so that it can head the chain in Handlers and count
        /// one read for each run of it.
        /// </summary>
        private BusHandlers Read(BusHandlers bus)
        {
            Reads++;
            return bus;
        }

        private void Plain() => Log.Add("plain");

        private void Again() => Log.Add("again");

        private void One(int n) => Log.Add($"one {n}");

        private void Three(int n, string s, bool b) => Log.Add($"three {n} {s} {b}");
    }

    [Fact]
    public void One_handler_list_adds_every_handler_in_its_order_and_takes_the_same_ones_off()
    {
        var plain = new EventSlot("Plain");
        var one = new EventSlot<int>("One");
        var three = new EventSlot<int, string, bool>("Three");
        // Belongs to no handler list; it must be the one delegate left on the plain slot once both
        // subscribers are off.
        Action other = () => { };
        plain.Add(other);
        var a = new Subscriber(plain, one, three);
        var b = new Subscriber(plain, one, three);

        a.Bus.Add();
        b.Bus.Add();
        plain.Raise();
        one.Raise(4);
        three.Raise(1, "x", true);
        Assert.Equal(new[] { "plain", "again", "one 4", "three 1 x True" }, a.Log);
        Assert.Equal(a.Log, b.Log);

        // Taking one subscriber's handlers off leaves the other's, and whatever else was there.
        a.Bus.Remove();
        a.Log.Clear();
        b.Log.Clear();
        plain.Raise();
        one.Raise(5);
        Assert.Empty(a.Log);
        Assert.Equal(new[] { "plain", "again", "one 5" }, b.Log);

        b.Bus.Remove();
        Assert.Equal(new Delegate[] { other }, plain.Handlers());
        Assert.False(one.HasHandlers || three.HasHandlers);
    }

    [Fact]
    public void A_handler_list_is_read_once_and_adding_it_again_makes_no_new_delegates()
    {
        var plain = new EventSlot("Plain");
        var one = new EventSlot<int>("One");
        var three = new EventSlot<int, string, bool>("Three");
        var a = new Subscriber(plain, one, three);

        // One round before the measurement gets the reading of the list and the making of its
        // delegates out of the way, so the windows below see only repeated adds and removes.
        a.Bus.Add();
        a.Bus.Remove();
        // Windows of ten shows-and-hides: a delegate made per add shows in every one.
        long least = Allocations.Least(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                a.Bus.Add();
                a.Bus.Remove();
            }
        });

        Assert.Equal(0, least);
        Assert.Equal(1, a.Reads);
        Assert.False(plain.HasHandlers || one.HasHandlers || three.HasHandlers);
        // A list that throws while it is read leaves nothing half added and is read again next time.
        var broken = new BusList(bus => throw new InvalidOperationException("no"));
        Assert.Throws<InvalidOperationException>(broken.Add);
        // The second throw is the proof that the failed read was not remembered as done; otherwise
        // this Add would pass quietly.
        Assert.Throws<InvalidOperationException>(broken.Add);
    }
}
