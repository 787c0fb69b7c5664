namespace TwinLanes.Engine.UI;

/// <summary>A <see cref="UiEvent"/> that hands each listener a value (the new value of a slider, toggle, field).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>?> _listeners = new(2);
    private int _invoking;
    private int _holes;

    public int ListenerCount => _listeners.Count - _holes;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        if (_invoking > 0)
        {
            _listeners[i] = null;
            _holes++;
        }
        else
        {
            _listeners.RemoveAt(i);
        }
    }

    public void RemoveAllListeners()
    {
        if (_invoking > 0)
        {
            for (int i = 0; i < _listeners.Count; i++)
            {
                if (_listeners[i] is null) continue;
                _listeners[i] = null;
                _holes++;
            }
        }
        else
        {
            _listeners.Clear();
            _holes = 0;
        }
    }

    public void Invoke(T value)
    {
        int count = _listeners.Count;
        _invoking++;
        try
        {
            for (int i = 0; i < count; i++) _listeners[i]?.Invoke(value);
        }
        finally
        {
            if (--_invoking == 0 && _holes > 0)
            {
                _listeners.RemoveAll(static l => l is null);
                _holes = 0;
            }
        }
    }
}
