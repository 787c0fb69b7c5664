using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.UI;

/// <summary>A <see cref="UiEvent"/> that hands each listener a value (the new value of a slider, toggle, field).</summary>
public sealed class UiEvent<T>
{
    private readonly HandlerList<Action<T>> _listeners = new(callRemovedInRun: false);

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.Calls()) listener(value);
    }
}
