using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. Invoking allocates nothing; a listener
/// added while the event runs is first called next time, one removed while it runs is not called.
/// </summary>
public sealed class UiEvent
{
    private readonly HandlerList<Action> _listeners = new(callRemovedInRun: false);

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.Calls()) listener();
    }
}
