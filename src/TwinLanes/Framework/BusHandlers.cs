namespace TwinLanes.Framework;

/// <summary>
/// What a component's list of bus handlers is read with: each <see cref="On(EventSlot, Action)"/>
/// names one slot and its handler. The list is read once, by the component's <see cref="BusList"/>,
/// which then adds and takes off exactly the delegates it read.
/// </summary>
public readonly struct BusHandlers
{
    private readonly BusList _list;

    internal BusHandlers(BusList list) => _list = list;

    public BusHandlers On(EventSlot slot, Action handler)
    {
        _list.Keep(new BusList.Plain(slot, handler));
        return this;
    }

    public BusHandlers On<T>(EventSlot<T> slot, Action<T> handler)
    {
        _list.Keep(new BusList.One<T>(slot, handler));
        return this;
    }

    public BusHandlers On<T1, T2, T3>(EventSlot<T1, T2, T3> slot, Action<T1, T2, T3> handler)
    {
        _list.Keep(new BusList.Three<T1, T2, T3>(slot, handler));
        return this;
    }
}
