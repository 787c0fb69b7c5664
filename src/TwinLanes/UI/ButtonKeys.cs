using TwinLanes.Engine.Input;

namespace TwinLanes.UI;

/// <summary>
/// Which key and which pad button press the n-th vehicle button, and the label each shows on it:
/// the number keys in order, and on a pad the face buttons, then the shoulders, then the triggers.
/// </summary>
public static class ButtonKeys
{
    public static readonly Key[] Keyboard =
    {
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9,
    };

    public static readonly string[] KeyboardLabels = { "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    public static readonly Key[] Pad =
    {
        Key.PadA, Key.PadB, Key.PadX, Key.PadY, Key.PadLeftShoulder, Key.PadRightShoulder, Key.PadLeftTrigger, Key.PadRightTrigger,
    };

    public static readonly string[] PadLabels = { "A", "B", "X", "Y", "LB", "RB", "LT", "RT" };

    /// <summary>The label of the n-th button (from 0) for the keyboard or the pad; empty when no
    /// key or button of that kind presses it.</summary>
    public static string Label(int index, bool pad)
    {
        var labels = pad ? PadLabels : KeyboardLabels;
        return (uint)index < (uint)labels.Length ? labels[index] : "";
    }
}
