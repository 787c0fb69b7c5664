using TwinLanes.Engine.Core;

namespace TwinLanes.Framework;

/// <summary>An event of the bus with three payloads; a raise calls its handlers as <see cref="EventManager"/> says.</summary>
public sealed class EventSlot<T1, T2, T3>
{
    private readonly HandlerList<Action<T1, T2, T3>> _handlers = new(callRemovedInRun: true);

    public EventSlot(string name) => Name = name;

    public string Name { get; }

    public bool HasHandlers => _handlers.Count > 0;

    public void Add(Action<T1, T2, T3> handler) => _handlers.Add(handler);

    public void Remove(Action<T1, T2, T3> handler) => _handlers.Remove(handler);

    public void Raise(T1 a, T2 b, T3 c)
    {
        foreach (var handler in _handlers.Calls()) handler(a, b, c);
    }

    public Delegate[] Handlers() => _handlers.ToArray();

    internal void RemoveAllForTests() => _handlers.Clear();
}
