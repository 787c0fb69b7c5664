namespace TwinLanes.Framework;

/// <summary>
/// One list of a component's bus handlers that both adds them and takes them off again, so that
/// the two can never drift apart. A component lists its handlers once, in a method that takes a
/// <see cref="BusHandlers"/>, and calls it with <see cref="Add"/> when it is enabled and with
/// <see cref="Remove"/> when it is disabled:
/// <code>
/// protected override void OnEnable() => Handlers(BusHandlers.Add);
///
/// protected override void OnDisable() => Handlers(BusHandlers.Remove);
///
/// private void Handlers(BusHandlers bus) => bus
///     .On(EventManager.SetVariable, SetVariable)
///     .On(EventManager.StartGame, StartGame);
/// </code>
/// The list names each handler as a method group (or a delegate the component keeps), never a
/// lambda: a new lambda is not equal to the one added, so it would never come off.
/// </summary>
public readonly struct BusHandlers
{
    public static readonly BusHandlers Add = new(adding: true);
    public static readonly BusHandlers Remove = new(adding: false);

    private readonly bool _adding;

    private BusHandlers(bool adding) => _adding = adding;

    public BusHandlers On(EventSlot slot, Action handler)
    {
        if (_adding) slot.Add(handler);
        else slot.Remove(handler);
        return this;
    }

    public BusHandlers On<T>(EventSlot<T> slot, Action<T> handler)
    {
        if (_adding) slot.Add(handler);
        else slot.Remove(handler);
        return this;
    }

    public BusHandlers On<T1, T2, T3>(EventSlot<T1, T2, T3> slot, Action<T1, T2, T3> handler)
    {
        if (_adding) slot.Add(handler);
        else slot.Remove(handler);
        return this;
    }
}
