using System.Numerics;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>
/// The selected control, for players at a pad or at the arrow keys: the direction keys move the
/// selection to the nearest navigable control that way, the confirm key (Enter, pad A) presses it,
/// and the back key (Escape, pad B) backs out of the modal panel that holds the input. Only
/// controls that hold the input can be selected. A ring shows the selection once one of these
/// keys has been used, until the next mouse press.
/// </summary>
public sealed partial class UiSystem
{
    private static readonly Color FocusColor = Color.FromHex("#FFD23F");

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _usedKeys = new bool[KeyCount];
    private readonly List<Selectable> _candidates = new(32);
    private Selectable? _selected;

    /// <summary>The control the confirm key presses; null when none is selected.</summary>
    public Selectable? Selected => _selected;

    /// <summary>Whether the ring around the selected control is drawn.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Selects a control (or none); one that cannot take the input is not selected.</summary>
    public void Select(Selectable? selectable) => _selected = selectable is not null && IsSelectable(selectable) ? selectable : null;

    /// <summary>The interface used <paramref name="key"/> in this frame: shortcuts do not see it.</summary>
    public void UseKey(Key key) => _usedKeys[(int)key] = true;

    private void HandleFocusKeys(IInput input, ModalPanel? owner)
    {
        if (_selected is not null && !IsSelectable(_selected)) _selected = null;
        for (int k = (int)Key.PadA; k <= (int)Key.PadSelect; k++)
            if (input.IsKeyPressed((Key)k)) FocusVisible = true;

        Direction(input, Key.Left, Key.PadLeft, MoveDirection.Left, owner);
        Direction(input, Key.Right, Key.PadRight, MoveDirection.Right, owner);
        Direction(input, Key.Up, Key.PadUp, MoveDirection.Up, owner);
        Direction(input, Key.Down, Key.PadDown, MoveDirection.Down, owner);

        if (_selected is not null && (Take(input, Key.Enter) | Take(input, Key.PadA)))
        {
            FocusVisible = true;
            Press(_selected);
        }
        if (owner is not null && owner.OnCancel.ListenerCount > 0 && (Take(input, Key.Escape) | Take(input, Key.PadB)))
        {
            try
            {
                owner.OnCancel.Invoke();
            }
            catch (Exception e) when (!_world.RethrowCallbackExceptions)
            {
                Diagnostics.Log.Error($"Backing out of '{owner.Name}' failed: {e}");
            }
        }
    }

    /// <summary>Marks the key used if it was pressed.</summary>
    private bool Take(IInput input, Key key)
    {
        if (!input.IsKeyPressed(key) || _usedKeys[(int)key]) return false;
        _usedKeys[(int)key] = true;
        return true;
    }

    private void Direction(IInput input, Key key, Key padKey, MoveDirection direction, ModalPanel? owner)
    {
        bool pressed = input.IsKeyPressed(key) | input.IsKeyPressed(padKey);
        if (!pressed) return;
        FocusVisible = true;
        if (_selected is not null && _selected.OnNavigate(direction))
        {
            UseKey(key);
            UseKey(padKey);
            return;
        }
        var next = _selected is null ? First(owner) : Nearest(_selected, direction, owner);
        if (next is null) return;
        _selected = next;
        UseKey(key);
        UseKey(padKey);
    }

    /// <summary>Where a panel starts: its own first choice, else the control nearest its top left.</summary>
    private Selectable? First(ModalPanel? owner)
    {
        if (owner?.FirstSelected is { } first && IsSelectable(first)) return first;
        Collect(owner);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Vector2 c = ScreenRectOf(_candidates[i]).Center;
            float score = c.Y * 4f + c.X;
            if (score >= bestScore) continue;
            best = _candidates[i];
            bestScore = score;
        }
        return best;
    }

    /// <summary>The closest control whose centre lies that way, off-axis distance counting double.</summary>
    private Selectable? Nearest(Selectable from, MoveDirection direction, ModalPanel? owner)
    {
        Collect(owner);
        Vector2 origin = ScreenRectOf(from).Center;
        Vector2 axis = direction switch
        {
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Right => new Vector2(1f, 0f),
            MoveDirection.Up => new Vector2(0f, -1f),
            _ => new Vector2(0f, 1f),
        };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var candidate = _candidates[i];
            if (candidate == from) continue;
            Vector2 v = ScreenRectOf(candidate).Center - origin;
            float along = Vector2.Dot(v, axis);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * axis.Y - v.Y * axis.X);
            float score = along + 2f * across;
            if (score >= bestScore) continue;
            best = candidate;
            bestScore = score;
        }
        return best;
    }

    /// <summary>Every selectable control that holds the input, in draw order.</summary>
    private void Collect(ModalPanel? owner)
    {
        _candidates.Clear();
        var ordered = _layout.Ordered;
        for (int c = 0; c < ordered.Count; c++)
        {
            var list = ordered[c].DrawList;
            for (int i = 0; i < list.Count; i++)
            {
                var obj = list[i].SceneObject;
                if (owner is not null && !obj.Transform.IsChildOf(owner.Transform)) continue;
                for (int k = 0; k < obj.ComponentCount; k++)
                    if (obj.GetComponentAt(k) is Selectable s && IsSelectable(s)) _candidates.Add(s);
            }
        }
    }

    private bool IsSelectable(Selectable s)
    {
        if (!s.Navigable || !CanPress(s)) return false;
        var r = ScreenRectOf(s);
        return r.Width > 0f && r.Height > 0f;
    }

    private static RectF ScreenRectOf(Selectable s) =>
        (s.TargetGraphic?.RectTransform ?? s.RectTransform)?.ScreenRect ?? default;

    /// <summary>The holder of the input changed: a panel that opens starts at its first choice and
    /// remembers where the selection was; a panel that closes gives it back.</summary>
    private void OwnerChanged(ModalPanel? before, ModalPanel? after)
    {
        Selectable? next = null;
        bool closed = before is not null && !before.IsActiveAndEnabled;
        if (closed) next = before!.ReturnFocus;
        else if (after is not null) after.ReturnFocus = _selected;
        if (before is not null && closed) before.ReturnFocus = null;
        bool inside = next is not null && (after is null || next.Transform.IsChildOf(after.Transform));
        if (!inside) next = after?.FirstSelected;
        // The owner is already the new one when the selection is checked.
        _owner = after;
        _selected = next is not null && IsSelectable(next) ? next : null;
    }

    private void DrawFocus(IPainter painter)
    {
        if (!FocusVisible || _selected is null || !IsSelectable(_selected)) return;
        RectF r = ScreenRectOf(_selected);
        float pad = MathF.Max(3f, MathF.Min(r.Width, r.Height) * 0.06f);
        var ring = new RectF(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        painter.StrokeRoundedRect(ring, MathF.Min(ring.Width, ring.Height) * 0.3f, pad, FocusColor);
    }
}
