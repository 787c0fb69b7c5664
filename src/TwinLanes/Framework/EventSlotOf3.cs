namespace TwinLanes.Framework;

/// <summary>An event of the bus with three payloads; the same rules as <see cref="EventSlot"/>.</summary>
public sealed class EventSlot<T1, T2, T3>
{
    private Action<T1, T2, T3>? _handlers;

    public EventSlot(string name) => Name = name;

    public string Name { get; }

    public bool HasHandlers => _handlers is not null;

    public void Add(Action<T1, T2, T3> handler) => _handlers += handler ?? throw new ArgumentNullException(nameof(handler));

    public void Remove(Action<T1, T2, T3> handler) => _handlers -= handler;

    public void Raise(T1 a, T2 b, T3 c) => _handlers?.Invoke(a, b, c);

    public Delegate[] Handlers() => _handlers?.GetInvocationList() ?? Array.Empty<Delegate>();

    internal void RemoveAllForTests() => _handlers = null;
}
