using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>
/// Runs the interface: right after input is read it lays out every canvas and hands the pointer
/// to the topmost element under it; it is drawn over the 3D scene as an overlay of the world's
/// <see cref="RenderSystem"/>, beneath every other overlay.
/// </summary>
/// <remarks>
/// Hit testing looks from the top down: later canvases (by sort order, then enable order) before
/// earlier ones, within a canvas later objects before earlier (children after their parent, later
/// siblings after earlier), on one object later graphics before earlier. The first live graphic
/// with <see cref="Graphic.RaycastTarget"/> whose screen rectangle holds the pointer wins and
/// blocks everything below. Disabled graphics and inactive objects are not there at all.
/// A click is a press and a release over the same selectable; the pressed selectable follows the
/// pointer while it is held (a slider's drag) even off its rectangle.
/// <para>Who holds the input: while a <see cref="ModalPanel"/> is open, the one drawn on top does.
/// Hit tests then see only what lies inside it (the rest of the screen takes no clicks and keeps
/// every tap off the world), and keyboard shortcuts ask <see cref="KeyPressed"/>, which answers
/// only components inside it. With no modal panel open everything holds the input.</para>
/// </remarks>
public sealed partial class UiSystem : IWorldSystem, IOverlayDrawer
{
    /// <summary>The interface's place among the overlays: first, so that tools and the host's own
    /// overlays draw over it.</summary>
    public const int OverlayOrder = int.MinValue;

    private readonly World _world;
    private readonly List<Canvas> _canvases = new(8);
    private readonly UiLayout _layout = new();
    private long _canvasSequence;
    private Selectable? _pressed;
    private InputField? _focused;
    private Dropdown? _openDropdown;

    private readonly List<ModalPanel> _modals = new(4);
    private ModalPanel? _owner;
    private bool _ownerStale = true;
    private int _ownerPass = -1;
    private long _modalSequence;

    // The panel that held the input when this frame's input was read: the frame's key presses
    // are its, even after it closes during the frame.
    private ModalPanel? _frameOwner;

    public UiSystem(World world)
    {
        _world = world;
        RenderSystem.Of(world).AddOverlay(this, OverlayOrder);
    }

    public static UiSystem Of(World world) => world.GetOrAddSystem(static w => new UiSystem(w));

    /// <summary>Whether the pointer was over a hit target of the interface at the last input pass;
    /// game code uses it to keep taps on the interface out of the world. In a frame without a press
    /// or release it is worked out when first asked (where the pointer was at the input pass, among
    /// what the interface shows then), so that a frame nobody asks in looks through no interface.</summary>
    public bool IsPointerOverUi
    {
        get
        {
            if (!_overUiKnown)
            {
                _overUi = RaycastFor(_inputPointer, _frameOwner) is not null;
                _overUiKnown = true;
            }
            return _overUi;
        }
    }

    private bool _overUi;
    private bool _overUiKnown = true;
    private Vector2 _inputPointer;

    /// <summary>The selectable holding the pointer since its press; null when none.</summary>
    public Selectable? Pressed => _pressed;

    public InputField? FocusedInput => _focused;

    /// <summary>Raised for every click of the pointer on a selectable, before the selectable's own
    /// listeners run: the game's interface sound listens here rather than on every button.</summary>
    public event Action<Selectable>? Clicked;

    public int CanvasCount => _canvases.Count;

    /// <summary>Layouts of everything from scratch so far; the rest only arranged what moved.</summary>
    internal int FullLayoutPasses => _layout.FullPasses;

    /// <summary>The open modal panel drawn on top, which holds the input; null when none is open.</summary>
    public ModalPanel? InputOwner
    {
        get
        {
            if (_ownerStale || _ownerPass != _layout.FullPasses) RefreshOwner();
            return _owner;
        }
    }

    /// <summary>Whether <paramref name="component"/> gets the input now: no modal panel is open, or
    /// it lies inside the one that holds the input.</summary>
    public bool HoldsInput(Component component)
    {
        var owner = InputOwner;
        return owner is null || component.Transform.IsChildOf(owner.Transform);
    }

    /// <summary>
    /// The one question a keyboard shortcut asks: was <paramref name="key"/> pressed in this frame
    /// for <paramref name="asker"/>? Not while a modal panel that the asker is not inside holds the
    /// input, not when such a panel held it as the frame began (Escape that closed it does not
    /// also start the race), and not when the interface has already used the press (the selected
    /// button took Enter).
    /// </summary>
    public bool KeyPressed(Component asker, Key key) =>
        _world.Input.IsKeyPressed(key) && !_usedKeys[(int)key] && TakesInput(asker);

    /// <summary>Whether this frame's input is <paramref name="asker"/>'s to read: it holds the input
    /// now and held it as the frame began. Code that reads the raw input (any key held, the pointer
    /// down) asks this first.</summary>
    public bool TakesInput(Component asker) =>
        HoldsInput(asker) && (_frameOwner is null || asker.Transform.IsChildOf(_frameOwner.Transform));

    /// <summary>Presses a selectable as a click on it would: only a live, interactable one whose
    /// image is shown and that holds the input. True when it was pressed.</summary>
    public bool Press(Selectable selectable)
    {
        if (!CanPress(selectable)) return false;
        Send(selectable, PointerCall.Click, Vector2.Zero);
        return true;
    }

    private bool CanPress(Selectable s)
    {
        if (!s.IsActiveAndEnabled || !s.Interactable) return false;
        var image = s.TargetGraphic;
        if (image is not null && !image.IsActiveAndEnabled) return false;
        return HoldsInput(s);
    }

    SystemCalls IWorldSystem.Calls => SystemCalls.AfterInput;

    public void AfterInput()
    {
        LayoutNow();
        Array.Clear(_usedKeys);
        var owner = InputOwner;
        _frameOwner = owner;
        var input = _world.Input;
        Vector2 pointer = input.PointerPosition;
        // Only a press or a release needs the element under the pointer now: a long interface (a meter
        // of many steps) is not looked through in every frame for a pointer that does nothing.
        bool taps = input.PointerPressed || input.PointerReleased;
        var hit = taps ? RaycastFor(pointer, owner) : null;
        _inputPointer = pointer;
        // A modal panel keeps every tap off the world, wherever it lands.
        _overUi = hit is not null || owner is not null;
        _overUiKnown = taps || owner is not null;

        if (_pressed is not null && !_pressed.IsActiveAndEnabled)
        {
            _pressed.CancelPress();
            _pressed = null;
        }

        if (input.PointerPressed)
        {
            FocusVisible = false;
            Press(pointer, hit);
        }
        else if (input.PointerHeld && _pressed is not null) Send(_pressed, PointerCall.Drag, pointer);
        if (input.PointerReleased) Release(pointer, hit);

        if (_focused is not null)
        {
            var field = _focused;
            if (!field.IsActiveAndEnabled || !field.Interactable) EndEdit(field);
            else if (TakeKeys(field)) EndEdit(field);
        }
        // Typing into a field owns the keys; otherwise the focus keys work the focused control.
        else
        {
            HandleFocusKeys(input, InputOwner);
        }
    }

    /// <summary>Lays out every canvas now, as the input pass and drawing do: whatever changed since the
    /// last layout is brought up to date, and nothing else is touched.</summary>
    public void LayoutNow() => _layout.Run(_canvases, _world.ScreenSize);

    void IOverlayDrawer.DrawOverlay(IPainter painter) => Draw(painter);

    /// <summary>Lays out and draws every canvas in order through <paramref name="painter"/>.</summary>
    public void Draw(IPainter painter)
    {
        LayoutNow();
        var ordered = _layout.Ordered;
        for (int c = 0; c < ordered.Count; c++)
        {
            var list = ordered[c].DrawList;
            for (int i = 0; i < list.Count; i++)
            {
                var node = list[i];
                var obj = node.SceneObject;
                for (int k = 0; k < obj.ComponentCount; k++)
                {
                    if (obj.GetComponentAt(k) is Graphic g && g.IsActiveAndEnabled) g.Paint(painter, node);
                }
            }
        }
        DrawFocus(painter);
    }

    /// <summary>The topmost hit target at a window pixel, as of the last layout; null if none.
    /// While a modal panel holds the input only what lies inside it can be hit.</summary>
    public Graphic? Raycast(Vector2 screenPosition) => RaycastFor(screenPosition, InputOwner);

    private Graphic? RaycastFor(Vector2 screenPosition, ModalPanel? owner)
    {
        var ordered = _layout.Ordered;
        for (int c = ordered.Count - 1; c >= 0; c--)
        {
            var list = ordered[c].DrawList;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var node = list[i];
                if (!node.ScreenRect.Contains(screenPosition)) continue;
                var obj = node.SceneObject;
                for (int k = obj.ComponentCount - 1; k >= 0; k--)
                {
                    if (obj.GetComponentAt(k) is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } g
                        && (owner is null || g.Transform.IsChildOf(owner.Transform))) return g;
                }
            }
        }
        return null;
    }

    /// <summary>The selectable a hit on <paramref name="graphic"/> goes to: the nearest live one at or above it.</summary>
    public static Selectable? TargetOf(Graphic? graphic)
    {
        for (var t = graphic?.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            for (int k = 0; k < obj.ComponentCount; k++)
            {
                if (obj.GetComponentAt(k) is Selectable { IsActiveAndEnabled: true } s) return s;
            }
        }
        return null;
    }

    /// <summary>The interface tree of <paramref name="world"/> changed shape: the next pass lays out everything.</summary>
    internal static void StructureChanged(World world) => world.GetSystem<UiSystem>()?._layout.MarkStructure();

    internal static void RectAdded(World world) => world.GetSystem<UiSystem>()?._layout.MarkRectAdded();

    internal void AddCanvas(Canvas canvas)
    {
        _layout.MarkStructure();
        if (_canvases.Contains(canvas)) return;
        canvas.Sequence = ++_canvasSequence;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _layout.MarkStructure();
        _canvases.Remove(canvas);
        canvas.DrawList.Clear();
        // Until the next layout the canvas must not answer hit tests.
        _layout.Ordered.Remove(canvas);
    }

    internal void ModalOpened(ModalPanel panel)
    {
        panel.OpenedAt = ++_modalSequence;
        if (!_modals.Contains(panel)) _modals.Add(panel);
        _ownerStale = true;
    }

    internal void ModalClosed(ModalPanel panel)
    {
        _modals.Remove(panel);
        _ownerStale = true;
    }

    /// <summary>Finds the open modal panel drawn last. One opened since the last layout is not in a
    /// draw list yet: it counts as on top, the latest first.</summary>
    private void RefreshOwner()
    {
        _ownerStale = false;
        _ownerPass = _layout.FullPasses;
        ModalPanel? top = null;
        int topCanvas = -1, topIndex = -1;
        for (int i = 0; i < _modals.Count; i++)
        {
            var panel = _modals[i];
            if (!panel.IsActiveAndEnabled) continue;
            DrawPosition(panel, out int canvas, out int index);
            bool above = top is null
                || canvas > topCanvas
                || (canvas == topCanvas && index > topIndex)
                || (canvas == topCanvas && index == topIndex && panel.OpenedAt > top.OpenedAt);
            if (!above) continue;
            top = panel;
            topCanvas = canvas;
            topIndex = index;
        }
        if (top != _owner) OwnerChanged(_owner, top);
        _owner = top;
    }

    private void DrawPosition(ModalPanel panel, out int canvas, out int index)
    {
        var rect = panel.SceneObject.GetComponent<RectTransform>();
        var ordered = _layout.Ordered;
        if (rect is not null)
        {
            for (int c = ordered.Count - 1; c >= 0; c--)
            {
                int at = ordered[c].DrawList.IndexOf(rect);
                if (at < 0) continue;
                canvas = c;
                index = at;
                return;
            }
        }
        canvas = int.MaxValue;
        index = int.MaxValue;
    }

    internal void Focus(InputField field)
    {
        if (_focused == field) return;
        if (_focused is not null) EndEdit(_focused);
        _focused = field;
        field.SetFocused(true);
    }

    internal void EndEdit(InputField field)
    {
        if (_focused != field) return;
        _focused = null;
        field.SetFocused(false);
        try
        {
            field.OnEndEdit.Invoke(field.Text);
        }
        catch (Exception e) when (!_world.RethrowCallbackExceptions)
        {
            Log.Error($"End of edit of '{field.Name}' failed: {e}");
        }
    }

    internal void DropdownOpened(Dropdown dropdown)
    {
        if (_openDropdown is not null && _openDropdown != dropdown) _openDropdown.Hide();
        _openDropdown = dropdown;
    }

    internal void DropdownClosed(Dropdown dropdown)
    {
        if (_openDropdown == dropdown) _openDropdown = null;
    }

    private void Press(Vector2 pointer, Graphic? hit)
    {
        if (_openDropdown is { ListObject: { } list } open && (hit is null || !hit.Transform.IsChildOf(list.Transform)))
        {
            // An open list takes the whole screen's presses: outside it, a press only closes it.
            open.Hide();
            return;
        }
        var target = TargetOf(hit);
        if (_focused is not null && _focused != target) EndEdit(_focused);
        _pressed?.CancelPress();
        _pressed = target is { Interactable: true } ? target : null;
        if (_pressed is not null) Send(_pressed, PointerCall.Down, pointer);
    }

    private void Release(Vector2 pointer, Graphic? hit)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed is null) return;
        Send(pressed, PointerCall.Up, pointer);
        if (pressed.IsActiveAndEnabled && pressed.Interactable && TargetOf(hit) == pressed)
        {
            Clicked?.Invoke(pressed);
            Send(pressed, PointerCall.Click, pointer);
        }
    }

    private void Send(Selectable target, PointerCall call, Vector2 pointer)
    {
        try
        {
            target.Dispatch(call, pointer);
        }
        catch (Exception e) when (!_world.RethrowCallbackExceptions)
        {
            Log.Error($"Pointer {call} of {target.GetType().Name} on '{target.Name}' failed: {e}");
        }
    }

    private bool TakeKeys(InputField field)
    {
        try
        {
            return field.TakeKeys(_world.Input);
        }
        catch (Exception e) when (!_world.RethrowCallbackExceptions)
        {
            Log.Error($"Typing into '{field.Name}' failed: {e}");
            return false;
        }
    }
}
