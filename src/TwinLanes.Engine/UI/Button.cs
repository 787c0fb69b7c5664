namespace TwinLanes.Engine.UI;

/// <summary>Calls its listeners when it is clicked: pressed and released on it while interactable.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    protected override void OnPointerClick() => OnClick.Invoke();
}
