namespace TwinLanes.Framework;

/// <summary>An event of the bus with one payload; the same rules as <see cref="EventSlot"/>.</summary>
public sealed class EventSlot<T>
{
    private Action<T>? _handlers;

    public EventSlot(string name) => Name = name;

    public string Name { get; }

    public bool HasHandlers => _handlers is not null;

    public void Add(Action<T> handler) => _handlers += handler ?? throw new ArgumentNullException(nameof(handler));

    public void Remove(Action<T> handler) => _handlers -= handler;

    public void Raise(T payload) => _handlers?.Invoke(payload);

    public Delegate[] Handlers() => _handlers?.GetInvocationList() ?? Array.Empty<Delegate>();

    internal void RemoveAllForTests() => _handlers = null;
}
