using System.Numerics;

namespace TwinLanes.Engine.Input;

/// <summary>
/// Input fed by code: tests and the autoplay set what the next frame sees. A tap is down for
/// exactly one frame and up the next; scheduled actions run at the start of a given frame.
/// </summary>
public sealed class ScriptedInput : IInput
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _target = new bool[KeyCount];
    private readonly bool[] _tapRelease = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    /// <summary>True while no key is down, pressed, released or asked for: a frame then has no key to look at.</summary>
    private bool _keysStill = true;
    private readonly List<(long Frame, Action<ScriptedInput> Action)> _schedule = new();
    private readonly char[] _typedBuffer = new char[64];
    private readonly Queue<char> _typedQueue = new();
    private int _typedCount;

    private bool _pointerTarget;
    private bool _pointerTap;
    private Vector2 _pointerTargetPosition;
    private float _scrollTarget;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerReleased { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>A script can say a gamepad is there, so that the game shows the pad's labels.</summary>
    public bool PadConnected { get; set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long Frame { get; private set; }

    public ReadOnlySpan<char> TypedText => _typedBuffer.AsSpan(0, _typedCount);

    public bool IsKeyDown(Key key) => _held[(int)key];

    public bool IsKeyPressed(Key key) => _pressed[(int)key];

    public bool IsKeyReleased(Key key) => _released[(int)key];

    public void KeyDown(Key key)
    {
        _target[(int)key] = true;
        _keysStill = false;
    }

    public void KeyUp(Key key) => _target[(int)key] = false;

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void TapKey(Key key)
    {
        _target[(int)key] = true;
        _tapRelease[(int)key] = true;
        _keysStill = false;
    }

    public void MovePointer(Vector2 position) => _pointerTargetPosition = position;

    public void PointerDown(Vector2 position)
    {
        _pointerTargetPosition = position;
        _pointerTarget = true;
    }

    public void PointerUp() => _pointerTarget = false;

    /// <summary>A click at a position: down in the next frame, up in the one after.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        _pointerTap = true;
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> in the next frame (positive is up); turns
    /// asked for before that frame add up.</summary>
    public void Scroll(float notches) => _scrollTarget += notches;

    public void Type(string text)
    {
        foreach (char c in text) _typedQueue.Enqueue(c);
    }

    public void Type(char c) => _typedQueue.Enqueue(c);

    /// <summary>Called at the start of every frame, after the scheduled actions and before the frame's
    /// state is taken: an input script feeds its next command here.</summary>
    public Action<ScriptedInput>? BeforeFrame { get; set; }

    /// <summary>Runs <paramref name="action"/> at the start of frame <paramref name="frame"/>, before that frame reads its state.</summary>
    public void At(long frame, Action<ScriptedInput> action) => _schedule.Add((frame, action));

    public void BeginFrame()
    {
        Frame++;
        // Index loops without a predicate: a script frame allocates nothing. Actions added by an
        // action for this same frame run too; past entries are dropped in place.
        int write = 0;
        for (int i = 0; i < _schedule.Count; i++)
        {
            var entry = _schedule[i];
            if (entry.Frame == Frame) entry.Action(this);
            if (entry.Frame > Frame) _schedule[write++] = entry;
        }
        if (write < _schedule.Count) _schedule.RemoveRange(write, _schedule.Count - write);
        BeforeFrame?.Invoke(this);

        if (!_keysStill) StepKeys();

        PointerPosition = _pointerTargetPosition;
        PointerPressed = _pointerTarget && !PointerHeld;
        PointerReleased = !_pointerTarget && PointerHeld;
        PointerHeld = _pointerTarget;
        if (_pointerTap && _pointerTarget)
        {
            _pointerTarget = false;
            _pointerTap = false;
        }

        ScrollDelta = _scrollTarget;
        _scrollTarget = 0f;

        _typedCount = 0;
        while (_typedQueue.Count > 0 && _typedCount < _typedBuffer.Length) _typedBuffer[_typedCount++] = _typedQueue.Dequeue();
    }

    private void StepKeys()
    {
        bool any = false;
        for (int k = 0; k < KeyCount; k++)
        {
            bool now = _target[k];
            _pressed[k] = now && !_held[k];
            _released[k] = !now && _held[k];
            _held[k] = now;
            if (_tapRelease[k] && now)
            {
                _target[k] = false;
                _tapRelease[k] = false;
            }
            any |= _target[k] | _held[k] | _pressed[k] | _released[k];
        }
        _keysStill = !any;
    }
}
