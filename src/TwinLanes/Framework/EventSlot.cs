namespace TwinLanes.Framework;

/// <summary>
/// One event of the bus without a payload. Handlers run in the order they were added; a raise
/// calls the handlers present when it began (the list is immutable, so a handler that adds or
/// removes changes later raises only); a failing handler stops the raise and reaches the raiser.
/// </summary>
public sealed class EventSlot
{
    private Action? _handlers;

    public EventSlot(string name) => Name = name;

    public string Name { get; }

    public bool HasHandlers => _handlers is not null;

    public void Add(Action handler) => _handlers += handler ?? throw new ArgumentNullException(nameof(handler));

    /// <summary>Takes the last equal handler (same target, same method) off; a missing one is ignored.</summary>
    public void Remove(Action handler) => _handlers -= handler;

    public void Raise() => _handlers?.Invoke();

    /// <summary>The handlers in their order, for tests and the developer panel; allocates.</summary>
    public Delegate[] Handlers() => _handlers?.GetInvocationList() ?? Array.Empty<Delegate>();

    internal void RemoveAllForTests() => _handlers = null;
}
