using TwinLanes.Engine.Core;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.UI;

namespace TwinLanes.UI;

/// <summary>
/// Desktop keys and the pad for the on-screen controls: 1 to 9 (or the pad's face buttons,
/// shoulders and triggers) press the vehicle buttons in order; Space, Enter or the pad's A tap to
/// start. A key presses a control only where a click could: a hidden or disabled button ignores
/// its key, and so does everything behind a panel that holds the input.
/// </summary>
public sealed class KeyboardControls : Behaviour
{
    public ControlPanel controlPanel = null!;
    public Button tapToStartButton = null!;

    protected override void Update()
    {
        var ui = UiSystem.Of(World);
        if (ui.KeyPressed(this, Key.Space) || ui.KeyPressed(this, Key.Enter) || ui.KeyPressed(this, Key.PadA))
            ui.Press(tapToStartButton);
        var buttons = controlPanel.selectButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            bool key = i < ButtonKeys.Keyboard.Length && ui.KeyPressed(this, ButtonKeys.Keyboard[i]);
            bool pad = i < ButtonKeys.Pad.Length && ui.KeyPressed(this, ButtonKeys.Pad[i]);
            if (!key && !pad) continue;
            if (buttons[i].SceneObject.GetComponent<Button>() is { } button) ui.Press(button);
        }
    }
}
