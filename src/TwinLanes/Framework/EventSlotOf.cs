using TwinLanes.Engine.Core;

namespace TwinLanes.Framework;

/// <summary>An event of the bus with one payload; a raise calls its handlers as <see cref="EventManager"/> says.</summary>
public sealed class EventSlot<T>
{
    private readonly HandlerList<Action<T>> _handlers = new(callRemovedInRun: true);

    public EventSlot(string name) => Name = name;

    public string Name { get; }

    public bool HasHandlers => _handlers.Count > 0;

    public void Add(Action<T> handler) => _handlers.Add(handler);

    public void Remove(Action<T> handler) => _handlers.Remove(handler);

    public void Raise(T payload)
    {
        foreach (var handler in _handlers.Calls()) handler(payload);
    }

    public Delegate[] Handlers() => _handlers.ToArray();

    internal void RemoveAllForTests() => _handlers.Clear();
}
