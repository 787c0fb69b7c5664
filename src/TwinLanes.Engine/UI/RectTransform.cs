using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>
/// Places an interface object inside its parent's rectangle. Units are reference units of the
/// canvas, y up. Anchors are fractions of the parent's rectangle (0,0 lower left, 1,1 upper right).
/// With equal anchors the size is <see cref="SizeDelta"/>; with stretched anchors it is the parent's
/// span × (anchorMax − anchorMin) + sizeDelta. <see cref="AnchoredPosition"/> is where the
/// <see cref="Pivot"/> sits relative to the anchor point (between the anchors, at the pivot's
/// fractions): anchored y 440 is 440 units above it. The object's Transform supplies the parent
/// chain and <c>LocalScale</c> (x, y), applied about the pivot to the object and its children;
/// local position and rotation play no part.
/// </summary>
/// <remarks>
/// The results of the last layout (<see cref="Rect"/>, <see cref="CanvasRect"/>,
/// <see cref="ScreenRect"/>) are kept between frames; <see cref="UiSystem.LayoutNow"/> refreshes
/// them. Inside a layout group the group decides the rectangle and this object's anchors,
/// anchored position and size are not used (<see cref="IsDriven"/>).
/// </remarks>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private UiLayout? _layout;

    // What the last arrange was given, so that this branch can be laid out again on its own.
    private UiRect _parentRect;
    private Vector2 _parentPosition;
    private Vector2 _parentScale = Vector2.One;
    private UiRect _drivenRect;
    private bool _canvasRoot;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (value != _anchorMin) { _anchorMin = value; Moved(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (value != _anchorMax) { _anchorMax = value; Moved(); } }
    }

    /// <summary>The point of the own rectangle, in fractions of its size, that is placed and scaled about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (value != _pivot) { _pivot = value; Moved(); } }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (value != _anchoredPosition) { _anchoredPosition = value; Moved(); } }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (value != _sizeDelta) { _sizeDelta = value; Moved(); } }
    }

    /// <summary>The own rectangle with the pivot at the origin, in own (unscaled) units.</summary>
    public UiRect Rect { get; private set; }

    /// <summary>The rectangle in the canvas's reference units, y up, after every scale above.</summary>
    public UiRect CanvasRect { get; private set; }

    /// <summary>The pivot's position in the canvas's reference units.</summary>
    public Vector2 CanvasPosition { get; private set; }

    /// <summary>Reference units per own unit: the product of the x and y scales down from the canvas.</summary>
    public Vector2 CanvasScale { get; private set; } = Vector2.One;

    /// <summary>The rectangle in window pixels, y down.</summary>
    public RectF ScreenRect { get; private set; }

    /// <summary>Window pixels per own unit on each axis.</summary>
    public Vector2 PixelScale => CanvasScale * (Canvas?.ScaleFactor ?? 1f);

    /// <summary>The canvas this object was last laid out in; null before its first layout.</summary>
    public Canvas? Canvas { get; private set; }

    public bool IsDriven { get; private set; }

    public Vector2 Size => Rect.Size;

    /// <summary>The layout pass in which this object was last placed as part of a live canvas tree.</summary>
    internal int LaidOutIn { get; private set; } = -1;

    /// <summary>Waiting for its branch to be laid out again.</summary>
    internal bool LayoutQueued { get; set; }

    /// <summary>The children placed under this one at the last full pass, in draw order.</summary>
    internal List<RectTransform> LaidOutChildren => _laidOutChildren ??= new List<RectTransform>(4);

    internal bool HasLaidOutChildren => _laidOutChildren is { Count: > 0 };

    /// <summary>Makes the list of laid-out children ready for <paramref name="count"/> of them.</summary>
    internal void ReserveLaidOutChildren(int count) => LaidOutChildren.EnsureCapacity(count);

    /// <summary>Records <paramref name="child"/> as the <paramref name="index"/>-th laid-out child,
    /// writing only when it differs from the last pass.</summary>
    internal void SetLaidOutChild(int index, RectTransform child)
    {
        var list = LaidOutChildren;
        if (index == list.Count) list.Add(child);
        else if (list[index] != child) list[index] = child;
    }

    /// <summary>Drops the children recorded beyond the first <paramref name="count"/>.</summary>
    internal void TrimLaidOutChildren(int count)
    {
        if (_laidOutChildren is not null && _laidOutChildren.Count > count)
            _laidOutChildren.RemoveRange(count, _laidOutChildren.Count - count);
    }

    /// <summary>The live layout group on this object at the last full pass; null if none.</summary>
    internal GridLayoutGroup? Group { get; set; }

    private List<RectTransform>? _laidOutChildren;

    /// <summary>Anchors the object at one point of its parent, with a pivot, an anchored position and a size.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>A window pixel in the own rectangle's units (pivot at the origin, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        if (Canvas is null) return Vector2.Zero;
        Vector2 p = Canvas.ScreenToCanvas(screen) - CanvasPosition;
        return new Vector2(CanvasScale.X == 0f ? 0f : p.X / CanvasScale.X, CanvasScale.Y == 0f ? 0f : p.Y / CanvasScale.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>
    /// Works out this object's rectangles from its parent's: the parent's own rectangle, where its
    /// pivot sits in the canvas and its scale. A layout group passes the cell as a driven rectangle
    /// in the parent's units; a root canvas object takes the whole area and no scale of its own.
    /// </summary>
    internal void Arrange(UiLayout layout, int pass, Canvas canvas, in UiRect parentRect, Vector2 parentPosition, Vector2 parentScale,
        bool driven, in UiRect drivenRect, bool canvasRoot)
    {
        // References are only written when they change: a full pass over a still tree then stores
        // no references, which the collector's write barrier would make costly.
        if (_layout != layout) _layout = layout;
        LaidOutIn = pass;
        LayoutQueued = false;
        _parentRect = parentRect;
        _parentPosition = parentPosition;
        _parentScale = parentScale;
        _drivenRect = drivenRect;
        _canvasRoot = canvasRoot;
        Vector2 pivot = Pivot;
        Vector2 size;
        Vector2 pivotInParent;
        if (driven)
        {
            size = drivenRect.Size;
            pivotInParent = drivenRect.Min + size * pivot;
        }
        else
        {
            Vector2 anchorMin = parentRect.Min + parentRect.Size * AnchorMin;
            Vector2 anchorMax = parentRect.Min + parentRect.Size * AnchorMax;
            size = anchorMax - anchorMin + SizeDelta;
            pivotInParent = anchorMin + (anchorMax - anchorMin) * pivot + AnchoredPosition;
        }

        var rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        Vector3 local = Transform.LocalScale;
        Vector2 scale = canvasRoot ? parentScale : parentScale * new Vector2(local.X, local.Y);
        Vector2 position = parentPosition + parentScale * pivotInParent;
        Vector2 a = position + scale * rect.Min;
        Vector2 b = position + scale * rect.Max;
        var canvasRect = UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));

        Rect = rect;
        CanvasScale = scale;
        CanvasPosition = position;
        CanvasRect = canvasRect;
        ScreenRect = canvas.CanvasToScreen(canvasRect);
        if (Canvas != canvas) Canvas = canvas;
        IsDriven = driven;
    }

    /// <summary>Arranges this object again from what its parent gave it at the last pass.</summary>
    internal void Rearrange() =>
        Arrange(_layout!, LaidOutIn, Canvas!, _parentRect, _parentPosition, _parentScale, IsDriven, _drivenRect, _canvasRoot);

    /// <summary>Only this branch's rectangles change: the next pass arranges it again.</summary>
    internal void Moved() => _layout?.MarkMoved(this);

    private protected override void EngineAttach() => UiSystem.RectAdded(World);

    private protected override void EngineDestroy() => UiSystem.StructureChanged(World);

    private protected override void EngineObjectChanged(ObjectChange change)
    {
        if (change == ObjectChange.LocalScale) Moved();
        else UiSystem.StructureChanged(World);
    }
}
