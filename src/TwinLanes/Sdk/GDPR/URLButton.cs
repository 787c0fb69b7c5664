using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;
using TwinLanes.Framework;

namespace Orvell.GDPR;

/// <summary>Opens the web address written on its own label. The address is the label's text, so
/// the links of the consent windows are plain window texts.</summary>
public sealed class URLButton : Behaviour
{
    public Button? thisButton;

    private bool _listening;

    protected override void Awake() => thisButton = SceneObject.GetComponent<Button>();

    protected override void OnEnable()
    {
        // One handler for the button's whole life: a window shown and hidden many times must
        // still open the link once per click.
        if (_listening || thisButton is null) return;
        _listening = true;
        thisButton.OnClick.AddListener(OpenLink);
    }

    private void OpenLink()
    {
        var label = SceneObject.GetComponent<Text>();
        if (label is null) return;
        // The device refuses anything but an absolute http or https address.
        GameContext.Device.OpenUrl(label.Content.Trim());
    }
}
