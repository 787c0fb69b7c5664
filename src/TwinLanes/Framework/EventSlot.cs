using TwinLanes.Engine.Core;

namespace TwinLanes.Framework;

/// <summary>One event of the bus without a payload; a raise calls its handlers as
/// <see cref="EventManager"/> says.</summary>
public sealed class EventSlot
{
    private readonly HandlerList<Action> _handlers = new(callRemovedInRun: true);

    public EventSlot(string name) => Name = name;

    public string Name { get; }

    public bool HasHandlers => _handlers.Count > 0;

    public void Add(Action handler) => _handlers.Add(handler);

    /// <summary>Takes the last equal handler (same target, same method) off; a missing one is ignored.</summary>
    public void Remove(Action handler) => _handlers.Remove(handler);

    public void Raise()
    {
        foreach (var handler in _handlers.Calls()) handler();
    }

    /// <summary>The handlers in their order, for tests and the developer panel; allocates.</summary>
    public Delegate[] Handlers() => _handlers.ToArray();

    internal void RemoveAllForTests() => _handlers.Clear();
}
