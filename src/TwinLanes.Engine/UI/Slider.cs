using System.Numerics;

namespace TwinLanes.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by code or by pressing and dragging across the
/// slider's own rectangle (left is the minimum). The value is always clamped to the range and, with
/// <see cref="WholeNumbers"/>, rounded (halves away from zero). The fill image is stretched from
/// the left edge to the value, the handle, if any, placed at it.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Image? _fillImage;
    private RectTransform? _handle;

    /// <summary>Changing a bound clamps the value again, with a change call if it moved.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Set(_min + (_max - _min) * Math.Clamp(value, 0f, 1f), true);
    }

    public Image? FillImage
    {
        get => _fillImage;
        set
        {
            _fillImage = value;
            ShowValue();
        }
    }

    public RectTransform? Handle
    {
        get => _handle;
        set
        {
            _handle = value;
            ShowValue();
        }
    }

    public UiEvent<float> OnValueChanged { get; } = new();

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>How far one press of left or right moves the value, as a share of the range.</summary>
    public float KeyStep { get; set; } = 0.1f;

    /// <summary>Left and right step the value while the slider has the focus; up and down move on.</summary>
    protected internal override bool OnNavigate(MoveDirection direction)
    {
        if (direction is not (MoveDirection.Left or MoveDirection.Right)) return false;
        float step = (_max - _min) * KeyStep;
        if (_wholeNumbers) step = MathF.Sign(step) * MathF.Max(1f, MathF.Abs(MathF.Round(step)));
        Value = _value + (direction == MoveDirection.Right ? step : -step);
        return true;
    }

    protected override void OnPointerDown(Vector2 screenPosition) => FollowPointer(screenPosition);

    protected override void OnPointerDrag(Vector2 screenPosition) => FollowPointer(screenPosition);

    private void FollowPointer(Vector2 screenPosition)
    {
        var rect = RectTransform;
        if (rect is null || rect.Rect.Width <= 0f) return;
        float x = rect.ScreenToLocal(screenPosition).X;
        NormalizedValue = (x - rect.Rect.XMin) / rect.Rect.Width;
    }

    private void Set(float input, bool notify)
    {
        float value = Clamp(input);
        bool changed = value != _value;
        _value = value;
        ShowValue();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private float Clamp(float value)
    {
        if (float.IsNaN(value)) value = _min;
        float low = MathF.Min(_min, _max);
        float high = MathF.Max(_min, _max);
        value = Math.Clamp(value, low, high);
        // Clamped again after rounding: a range without a whole number in it keeps the value inside.
        if (_wholeNumbers) value = Math.Clamp(MathF.Round(value, MidpointRounding.AwayFromZero), low, high);
        return value;
    }

    private void ShowValue()
    {
        float t = NormalizedValue;
        var fill = _fillImage?.RectTransform;
        if (fill is not null)
        {
            fill.AnchorMin = new Vector2(0f, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(t, fill.AnchorMax.Y);
        }
        if (_handle is not null)
        {
            _handle.AnchorMin = new Vector2(t, _handle.AnchorMin.Y);
            _handle.AnchorMax = new Vector2(t, _handle.AnchorMax.Y);
        }
    }
}
