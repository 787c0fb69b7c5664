namespace TwinLanes.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. Invoking allocates nothing; a listener
/// added while the event runs is first called next time, one removed while it runs is not called.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action?> _listeners = new(2);
    private int _invoking;
    private int _holes;

    public int ListenerCount => _listeners.Count - _holes;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        if (_invoking > 0)
        {
            // The running loop must not see indices shift under it; the hole is closed afterwards.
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

    public void Invoke()
    {
        int count = _listeners.Count;
        _invoking++;
        try
        {
            for (int i = 0; i < count; i++) _listeners[i]?.Invoke();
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
