using System.Numerics;

namespace TwinLanes.Engine.Input;

/// <summary>
/// The primary pointer and the keyboard as seen in the current frame. Pressed and released are
/// true in exactly one frame each; positions are in window pixels, y down.
/// </summary>
public interface IInput
{
    Vector2 PointerPosition { get; }

    bool PointerPressed { get; }

    bool PointerHeld { get; }

    bool PointerReleased { get; }

    bool IsKeyDown(Key key);

    bool IsKeyPressed(Key key);

    bool IsKeyReleased(Key key);

    /// <summary>Notches the mouse wheel turned this frame: positive away from the player (up), 0
    /// when it did not turn or the device has no wheel.</summary>
    float ScrollDelta => 0f;

    /// <summary>Whether a gamepad is connected: its buttons arrive as the pad keys of <see cref="Key"/>.</summary>
    bool PadConnected => false;

    /// <summary>Typed characters of this frame, for text inputs; empty when none.</summary>
    ReadOnlySpan<char> TypedText { get; }

    /// <summary>Called by the frame loop once at the start of each frame to take the new state.</summary>
    void BeginFrame();
}
