using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;

namespace TwinLanes.UI;

/// <summary>
/// The key that presses a vehicle button, written in its corner: the number key, or the pad's
/// button while a pad is connected. It is shown only while the button's image is, so that a
/// button hidden before the tap leaves no label floating over the track.
/// </summary>
public sealed class ButtonKeyLabel : Behaviour
{
    public Image buttonImage = null!;
    public Text label = null!;
    public int index;

    protected override void LateUpdate()
    {
        bool shown = buttonImage.IsActiveAndEnabled;
        if (label.Enabled != shown) label.Enabled = shown;
        if (!shown) return;
        // Cached strings: choosing one allocates nothing.
        label.Content = ButtonKeys.Label(index, World.Input.PadConnected);
    }
}
