using TwinLanes.Engine.Core;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.UI;

namespace TwinLanes.UI;

/// <summary>
/// Desktop keys for the on-screen controls: 1 to 9 press the vehicle buttons in order, Space or
/// Enter taps to start. A key presses a control only where a click could: a hidden or disabled
/// button ignores its key.
/// </summary>
public sealed class KeyboardControls : Behaviour
{
    private static readonly Key[] Digits =
    {
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9,
    };

    public ControlPanel controlPanel = null!;
    public Button tapToStartButton = null!;

    protected override void Update()
    {
        var input = World.Input;
        if (input.IsKeyPressed(Key.Space) || input.IsKeyPressed(Key.Enter)) Press(tapToStartButton);
        var buttons = controlPanel.selectButtons;
        for (int i = 0; i < Digits.Length && i < buttons.Count; i++)
        {
            if (input.IsKeyPressed(Digits[i])) Press(buttons[i].SceneObject.GetComponent<Button>());
        }
    }

    private static void Press(Button? button)
    {
        if (button is null || !button.IsActiveAndEnabled || !button.Interactable) return;
        var image = button.TargetGraphic;
        if (image is not null && !image.IsActiveAndEnabled) return;
        button.OnClick.Invoke();
    }
}
