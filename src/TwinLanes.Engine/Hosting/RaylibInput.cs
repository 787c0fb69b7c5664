using System.Numerics;
using Raylib_cs;
using TwinLanes.Engine.Input;

namespace TwinLanes.Engine.Hosting;

/// <summary>
/// The window's mouse, keyboard and first gamepad as the engine's <see cref="IInput"/>. The state
/// is taken once at the start of each frame (raylib polls its events at the end of the one
/// before), so every reader in a frame sees the same presses. The left button is read from its
/// events where they can be heard (<see cref="GlfwMouseButtons"/>), so that a click quicker than a
/// frame is a click. The pad's buttons arrive as the pad keys; its left stick also works the pad's
/// direction keys.
/// </summary>
public sealed class RaylibInput : IInput
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly KeyboardKey[] _map = BuildMap();
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly char[] _typed = new char[64];
    private int _typedCount;

    /// <summary>How far the stick must lean before it counts as a direction press.</summary>
    private const float StickThreshold = 0.5f;

    private const int Pad = 0;

    internal RaylibInput()
    {
    }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerReleased { get; private set; }

    public float ScrollDelta { get; private set; }

    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedCount);

    public bool PadConnected { get; private set; }

    public bool IsKeyDown(Key key) => _down[(int)key];

    public bool IsKeyPressed(Key key) => _pressed[(int)key];

    public bool IsKeyReleased(Key key) => _released[(int)key];

    public void BeginFrame()
    {
        PointerPosition = Raylib.GetMousePosition();
        if (GlfwMouseButtons.Installed) TakeButtonEvents();
        else
        {
            PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
            PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        }
        ScrollDelta = Raylib.GetMouseWheelMove();

        for (int k = 1; k < KeyCount; k++)
        {
            var rk = _map[k];
            if (rk == KeyboardKey.Null) continue;
            _down[k] = Raylib.IsKeyDown(rk);
            _pressed[k] = Raylib.IsKeyPressed(rk);
            _released[k] = Raylib.IsKeyReleased(rk);
        }

        ReadPad();

        _typedCount = 0;
        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x10000)
            {
                if (_typedCount < _typed.Length) _typed[_typedCount++] = (char)cp;
            }
            else if (cp <= 0x10FFFF && _typedCount + 1 < _typed.Length)
            {
                // Outside the basic plane a character takes a surrogate pair.
                int v = cp - 0x10000;
                _typed[_typedCount++] = (char)(0xD800 + (v >> 10));
                _typed[_typedCount++] = (char)(0xDC00 + (v & 0x3FF));
            }
        }
    }

    /// <summary>The button's events since the last frame: a press and a release that both came
    /// between two frames are this frame's click.</summary>
    private void TakeButtonEvents()
    {
        var events = GlfwMouseButtons.Left;
        bool tookAny = events.Pending > 0;
        events.TakeFrame(PointerHeld, out bool pressed, out bool released, out bool held);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!tookAny && held != down)
        {
            // An event missed (the button pressed before the window had the callback): the state wins.
            pressed = down;
            released = !down;
            held = down;
        }
        PointerPressed = pressed;
        PointerReleased = released;
        PointerHeld = held;
    }

    private void ReadPad()
    {
        PadConnected = (bool)Raylib.IsGamepadAvailable(Pad);
        float x = PadConnected ? Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX) : 0f;
        float y = PadConnected ? Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY) : 0f;
        for (var key = Key.PadA; key <= Key.PadSelect; key++)
        {
            int k = (int)key;
            bool down = PadConnected && (bool)Raylib.IsGamepadButtonDown(Pad, ToRaylibPad(key));
            // The stick leans like the direction pad; y grows downwards.
            down |= key switch
            {
                Key.PadUp => y < -StickThreshold,
                Key.PadDown => y > StickThreshold,
                Key.PadLeft => x < -StickThreshold,
                Key.PadRight => x > StickThreshold,
                _ => false,
            };
            _pressed[k] = down && !_down[k];
            _released[k] = !down && _down[k];
            _down[k] = down;
        }
    }

    /// <summary>The raylib button of the first pad for a pad key; <see cref="GamepadButton.Unknown"/>
    /// for a keyboard key.</summary>
    public static GamepadButton ToRaylibPad(Key key) => key switch
    {
        Key.PadA => GamepadButton.RightFaceDown,
        Key.PadB => GamepadButton.RightFaceRight,
        Key.PadX => GamepadButton.RightFaceLeft,
        Key.PadY => GamepadButton.RightFaceUp,
        Key.PadLeftShoulder => GamepadButton.LeftTrigger1,
        Key.PadRightShoulder => GamepadButton.RightTrigger1,
        Key.PadLeftTrigger => GamepadButton.LeftTrigger2,
        Key.PadRightTrigger => GamepadButton.RightTrigger2,
        Key.PadUp => GamepadButton.LeftFaceUp,
        Key.PadDown => GamepadButton.LeftFaceDown,
        Key.PadLeft => GamepadButton.LeftFaceLeft,
        Key.PadRight => GamepadButton.LeftFaceRight,
        Key.PadStart => GamepadButton.MiddleRight,
        Key.PadSelect => GamepadButton.MiddleLeft,
        _ => GamepadButton.Unknown,
    };

    /// <summary>The raylib key for an engine key; <see cref="KeyboardKey.Null"/> for <see cref="Key.None"/> and the pad keys.</summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Grave => KeyboardKey.Grave,
        Key.Minus => KeyboardKey.Minus,
        Key.Equal => KeyboardKey.Equal,
        Key.Period => KeyboardKey.Period,
        Key.Comma => KeyboardKey.Comma,
        Key.Slash => KeyboardKey.Slash,
        _ => KeyboardKey.Null,
    };

    private static KeyboardKey[] BuildMap()
    {
        var map = new KeyboardKey[KeyCount];
        foreach (Key key in Enum.GetValues<Key>()) map[(int)key] = ToRaylib(key);
        return map;
    }
}
