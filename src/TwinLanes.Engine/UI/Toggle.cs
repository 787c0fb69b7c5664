namespace TwinLanes.Engine.UI;

/// <summary>An on/off switch: a click flips it, and its checkmark image is shown only while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private Image? _checkmark;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public Image? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowState();
        }
    }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void OnPointerClick() => IsOn = !_isOn;

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowState();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (_checkmark is not null) _checkmark.Enabled = _isOn;
    }
}
