using System.Text;
using TwinLanes.Engine.Input;

namespace TwinLanes.Engine.UI;

/// <summary>
/// A single line of typed text. A click gives it focus; while focused it takes the frame's typed
/// characters and Backspace, and Enter, a press elsewhere or losing focus by code ends the edit.
/// <see cref="OnValueChanged"/> follows every change, <see cref="OnEndEdit"/> the end of an edit.
/// </summary>
public sealed class InputField : Selectable
{
    private readonly StringBuilder _buffer = new();
    private string _text = string.Empty;
    private int _characterLimit;
    private Text? _textComponent;
    private Text? _placeholder;

    public string Text
    {
        get => _text;
        set => SetText(value ?? string.Empty, true);
    }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _characterLimit = value;
            SetText(_text, true);
        }
    }

    /// <summary>The text component that shows the field's text.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Show();
        }
    }

    /// <summary>Shown while the field is empty.</summary>
    public Text? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Show();
        }
    }

    /// <summary>Typing puts only the digits 0–9 into the field; other characters are dropped.
    /// Text set by code is taken as it is.</summary>
    public bool DigitsOnly { get; set; }

    public bool IsFocused { get; private set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, false);

    public void ActivateInputField()
    {
        if (IsActiveAndEnabled && Interactable) Ui.Focus(this);
    }

    public void DeactivateInputField()
    {
        if (IsFocused) Ui.EndEdit(this);
    }

    protected override void OnPointerClick() => ActivateInputField();

    internal void SetFocused(bool focused)
    {
        IsFocused = focused;
        Show();
    }

    /// <summary>Applies the frame's typing; true when Enter asks to end the edit.</summary>
    internal bool TakeKeys(IInput input)
    {
        ReadOnlySpan<char> typed = input.TypedText;
        bool backspace = input.IsKeyPressed(Key.Backspace);
        if (typed.Length > 0 || backspace)
        {
            _buffer.Clear().Append(_text);
            if (backspace && _buffer.Length > 0)
            {
                // A character outside the basic plane is two chars; remove it whole.
                int cut = _buffer.Length >= 2 && char.IsLowSurrogate(_buffer[^1]) && char.IsHighSurrogate(_buffer[^2]) ? 2 : 1;
                _buffer.Length -= cut;
            }
            for (int i = 0; i < typed.Length; i++)
            {
                if (char.IsControl(typed[i]) || (DigitsOnly && !char.IsAsciiDigit(typed[i]))) continue;
                if (_characterLimit > 0 && _buffer.Length >= _characterLimit) break;
                _buffer.Append(typed[i]);
            }
            if (!_buffer.Equals(_text.AsSpan())) SetText(_buffer.ToString(), true);
        }
        return input.IsKeyPressed(Key.Enter);
    }

    private protected override void EngineDisable()
    {
        base.EngineDisable();
        if (IsFocused) World.GetSystem<UiSystem>()?.EndEdit(this);
    }

    private void SetText(string value, bool notify)
    {
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        if (string.Equals(_text, value, StringComparison.Ordinal)) return;
        _text = value;
        Show();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void Show()
    {
        if (_textComponent is not null)
        {
            _textComponent.Content = _text;
            _textComponent.ShowCaret = IsFocused;
        }
        if (_placeholder is not null) _placeholder.Enabled = _text.Length == 0;
    }
}
