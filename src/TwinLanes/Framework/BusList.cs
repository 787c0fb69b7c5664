namespace TwinLanes.Framework;

/// <summary>
/// One list of a component's bus handlers that both adds them and takes them off again, so that
/// the two can never drift apart. A component lists its handlers once, in a method that takes a
/// <see cref="BusHandlers"/>, and keeps a <see cref="BusList"/> of it made when it is first enabled:
/// <code>
/// private BusList? _bus;
///
/// protected override void OnEnable() => (_bus ??= new(Handlers)).Add();
///
/// protected override void OnDisable() => _bus?.Remove();
///
/// private void Handlers(BusHandlers bus) => bus
///     .On(EventManager.SetVariable, SetVariable)
///     .On(EventManager.StartGame, StartGame);
/// </code>
/// The list is read the first time it is added, and its delegates are kept: a panel shown and
/// hidden during the race adds and takes off the same delegates without making new ones, and what
/// comes off is always what went on. The list names each handler as a method group or a delegate
/// the component keeps.
/// </summary>
public sealed class BusList
{
    private readonly Action<BusHandlers> _handlers;
    private Entry[]? _entries;
    private List<Entry>? _reading;

    public BusList(Action<BusHandlers> handlers) =>
        _handlers = handlers ?? throw new ArgumentNullException(nameof(handlers));

    public void Add()
    {
        var entries = Entries();
        for (int i = 0; i < entries.Length; i++) entries[i].Add();
    }

    public void Remove()
    {
        var entries = Entries();
        for (int i = 0; i < entries.Length; i++) entries[i].Remove();
    }

    internal void Keep(Entry entry)
    {
        if (_reading is null) throw new InvalidOperationException("A bus list is read only once, when it is first added.");
        _reading.Add(entry);
    }

    private Entry[] Entries()
    {
        if (_entries is not null) return _entries;
        _reading = new List<Entry>();
        try
        {
            _handlers(new BusHandlers(this));
            _entries = _reading.ToArray();
        }
        finally
        {
            _reading = null;
        }
        return _entries;
    }

    internal abstract class Entry
    {
        public abstract void Add();

        public abstract void Remove();
    }

    internal sealed class Plain(EventSlot slot, Action handler) : Entry
    {
        public override void Add() => slot.Add(handler);

        public override void Remove() => slot.Remove(handler);
    }

    internal sealed class One<T>(EventSlot<T> slot, Action<T> handler) : Entry
    {
        public override void Add() => slot.Add(handler);

        public override void Remove() => slot.Remove(handler);
    }

    internal sealed class Three<T1, T2, T3>(EventSlot<T1, T2, T3> slot, Action<T1, T2, T3> handler) : Entry
    {
        public override void Add() => slot.Add(handler);

        public override void Remove() => slot.Remove(handler);
    }
}
