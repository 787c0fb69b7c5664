using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>
/// The base of everything the pointer works: it takes the presses that hit a graphic on its object
/// or below it, and shows its state by tinting its target image (normal, pressed, disabled).
/// </summary>
/// <remarks>
/// A pointer event goes to the nearest live selectable at or above the graphic that was hit. A
/// selectable that is not interactable still receives it and does nothing with it, so its image
/// keeps blocking whatever lies behind it; a disabled selectable component passes the event up.
/// </remarks>
public abstract class Selectable : Component
{
    private bool _interactable = true;
    private Image? _targetGraphic;
    private bool _targetChosen;
    private Color _normalColor = Color.White;
    private Color _pressedColor = new(0.78f, 0.78f, 0.78f);
    private Color _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            ApplyLook();
        }
    }

    /// <summary>The image that shows the state; by default the image on the same object.</summary>
    public Image? TargetGraphic
    {
        get
        {
            if (!_targetChosen && _targetGraphic is null) _targetGraphic = SceneObject.GetComponent<Image>();
            return _targetGraphic;
        }
        set
        {
            if (_targetGraphic is not null && _targetGraphic != value) _targetGraphic.Tint = Color.White;
            _targetGraphic = value;
            _targetChosen = true;
            ApplyLook();
        }
    }

    public Color NormalColor
    {
        get => _normalColor;
        set { _normalColor = value; ApplyLook(); }
    }

    public Color PressedColor
    {
        get => _pressedColor;
        set { _pressedColor = value; ApplyLook(); }
    }

    public Color DisabledColor
    {
        get => _disabledColor;
        set { _disabledColor = value; ApplyLook(); }
    }

    /// <summary>Whether the direction keys can move the focus here. A full-screen tap catcher, or a
    /// button with keys of its own, stays out of the way.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>True from a press on this selectable until the pointer is released.</summary>
    public bool IsPressed { get; private set; }

    public RectTransform? RectTransform => SceneObject.GetComponent<RectTransform>();

    protected UiSystem Ui => UiSystem.Of(World);

    protected virtual void OnPointerDown(Vector2 screenPosition) { }

    /// <summary>Every frame the pointer stays down after a press on this selectable, wherever it is.</summary>
    protected virtual void OnPointerDrag(Vector2 screenPosition) { }

    protected virtual void OnPointerUp(Vector2 screenPosition) { }

    /// <summary>Press and release on this same selectable while it is interactable; also the
    /// confirm key while it has the focus.</summary>
    protected virtual void OnPointerClick() { }

    /// <summary>A direction key while this has the focus. True when it used the key itself (a
    /// slider steps its value); false lets the focus move on.</summary>
    protected internal virtual bool OnNavigate(MoveDirection direction) => false;

    internal void Dispatch(PointerCall call, Vector2 position)
    {
        switch (call)
        {
            case PointerCall.Down:
                IsPressed = true;
                ApplyLook();
                OnPointerDown(position);
                break;
            case PointerCall.Drag:
                OnPointerDrag(position);
                break;
            case PointerCall.Up:
                IsPressed = false;
                ApplyLook();
                OnPointerUp(position);
                break;
            case PointerCall.Click:
                OnPointerClick();
                break;
        }
    }

    internal void CancelPress()
    {
        if (!IsPressed) return;
        IsPressed = false;
        ApplyLook();
    }

    private protected override void EngineEnable() => ApplyLook();

    private protected override void EngineDisable()
    {
        IsPressed = false;
        if (_targetGraphic is not null) _targetGraphic.Tint = Color.White;
    }

    private void ApplyLook()
    {
        var target = TargetGraphic;
        if (target is null || !IsActiveAndEnabled) return;
        target.Tint = !_interactable ? _disabledColor : IsPressed ? _pressedColor : _normalColor;
    }
}
