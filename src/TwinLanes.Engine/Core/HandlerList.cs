namespace TwinLanes.Engine.Core;

/// <summary>
/// The handlers of one event, called in the order they were added: the list behind the
/// interface's events and the game's bus alike. Adding appends; removing takes the last equal
/// handler (same target, same method) off and ignores one that is not there; a handler added while
/// the event runs is first called the next time. What a removal while it runs does is the event's
/// choice, made when the list is built: with <c>callRemovedInRun</c> a run calls every handler that
/// was there when it began, without it a handler taken off is not called any more. Running
/// allocates nothing.
/// </summary>
/// <example><code>foreach (var handler in _handlers.Calls()) handler(value);</code></example>
public sealed class HandlerList<T> where T : Delegate
{
    private readonly bool _callRemovedInRun;
    private T?[] _items;
    private int _count;
    private int _running;
    private int _holes;

    public HandlerList(bool callRemovedInRun, int capacity = 2)
    {
        _callRemovedInRun = callRemovedInRun;
        _items = new T?[Math.Max(1, capacity)];
    }

    public int Count => _count - _holes;

    public void Add(T handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = handler;
    }

    public void Remove(T? handler)
    {
        if (handler is null || _count == 0) return;
        int i = Array.LastIndexOf(_items, handler, _count - 1, _count);
        if (i < 0) return;
        if (_running == 0) RemoveAt(i);
        else if (_callRemovedInRun) Detach(i);
        else MakeHole(i);
    }

    public void Clear()
    {
        if (_running == 0)
        {
            Array.Clear(_items, 0, _count);
            _count = 0;
            _holes = 0;
        }
        else if (_callRemovedInRun)
        {
            _items = new T?[_items.Length];
            _count = 0;
        }
        else
        {
            for (int i = 0; i < _count; i++)
                if (_items[i] is not null) MakeHole(i);
        }
    }

    /// <summary>The handlers in their order; allocates.</summary>
    public T[] ToArray()
    {
        var all = new T[Count];
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } h) all[n++] = h;
        return all;
    }

    /// <summary>One run over the handlers, for a <c>foreach</c> (which ends the run when it is left).</summary>
    public Run Calls()
    {
        _running++;
        return new Run(this, _callRemovedInRun ? _items : null, _count);
    }

    private void EndRun()
    {
        if (--_running > 0 || _holes == 0) return;
        int write = 0;
        for (int read = 0; read < _count; read++)
            if (_items[read] is { } h) _items[write++] = h;
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    private void RemoveAt(int i)
    {
        _count--;
        Array.Copy(_items, i + 1, _items, i, _count - i);
        _items[_count] = null;
    }

    // The running calls keep the array they began with; the list goes on in a copy without the handler.
    private void Detach(int i)
    {
        var copy = new T?[_items.Length];
        Array.Copy(_items, copy, i);
        Array.Copy(_items, i + 1, copy, i, _count - i - 1);
        _items = copy;
        _count--;
    }

    // The running calls must not see places shift under them; the hole is closed when the last run ends.
    private void MakeHole(int i)
    {
        _items[i] = null;
        _holes++;
    }

    /// <summary>A run over the handlers that were there when it began.</summary>
    public struct Run : IDisposable
    {
        private readonly HandlerList<T> _list;
        private readonly T?[]? _snapshot;
        private readonly int _count;
        private int _index;

        internal Run(HandlerList<T> list, T?[]? snapshot, int count)
        {
            _list = list;
            _snapshot = snapshot;
            _count = count;
            _index = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        public readonly Run GetEnumerator() => this;

        public bool MoveNext()
        {
            // Without a snapshot the live array is read, so a handler taken off meanwhile is skipped.
            var items = _snapshot ?? _list._items;
            while (++_index < _count)
            {
                if (items[_index] is not { } handler) continue;
                Current = handler;
                return true;
            }
            return false;
        }

        public readonly void Dispose() => _list.EndRun();
    }
}
