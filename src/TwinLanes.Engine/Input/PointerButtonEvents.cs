namespace TwinLanes.Engine.Input;

/// <summary>
/// The presses and releases of one pointer button in the order the window reported them, kept
/// until the frame takes them. A frame reads the button once, so a click whose press and release
/// both fall between two frames would be lost; taken from here it counts: that frame sees the
/// press and the release together. A press that comes after a release in the same frame waits
/// for the next frame, so that the release of the earlier press is seen first.
/// </summary>
public sealed class PointerButtonEvents
{
    // Far more than one frame's worth; when full, the newest are dropped rather than the oldest,
    // so that a release is never seen without its press.
    private const int Capacity = 64;

    private readonly bool[] _presses = new bool[Capacity];
    private int _first;
    private int _count;

    /// <summary>Events not taken yet.</summary>
    public int Pending => _count;

    /// <summary>Records a press (true) or a release (false). Allocates nothing and never throws: it
    /// runs inside the window's event callback.</summary>
    public void Record(bool press)
    {
        if (_count == Capacity) return;
        _presses[(_first + _count) % Capacity] = press;
        _count++;
    }

    /// <summary>Takes this frame's press and release from what was recorded, given whether the
    /// button was held at the last frame; what does not fit in this frame is left for the next.</summary>
    public void TakeFrame(bool wasHeld, out bool pressed, out bool released, out bool held)
    {
        pressed = released = false;
        held = wasHeld;
        while (_count > 0)
        {
            bool press = _presses[_first];
            if (press && !held && released) break;
            _first = (_first + 1) % Capacity;
            _count--;
            if (press && !held)
            {
                pressed = true;
                held = true;
            }
            else if (!press && held)
            {
                released = true;
                held = false;
            }
        }
    }

    public void Clear()
    {
        _first = 0;
        _count = 0;
    }
}
