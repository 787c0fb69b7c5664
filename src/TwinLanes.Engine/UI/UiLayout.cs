using System.Numerics;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.UI;

/// <summary>
/// The layout pass: walks every root canvas's tree of active rect transforms top-down, works out
/// each rectangle from its parent's (a layout group measures its children first, then hands each
/// its cell), and records the draw order. Children draw after their parent and after earlier
/// siblings; an object without a rect transform ends its branch.
/// </summary>
/// <remarks>
/// Most frames change little or nothing, so a pass does only what is needed. A change of the
/// tree's shape (an object or component added, destroyed, moved to another parent, activated or
/// deactivated, a canvas or layout group switched, a canvas's sorting or reference area, the
/// window's size) makes the next pass a full one. A change that only moves or resizes (anchors,
/// pivot, anchored position, size, scale, a group's cells) queues that rect transform, and the
/// next pass arranges just its branch again from what its parent gave it last time: the draw
/// order and the set of laid-out objects stay as they were.
/// </remarks>
internal sealed class UiLayout
{
    private readonly List<RectTransform> _moved = new(32);
    private bool _structureChanged = true;
    private bool _rectsAdded = true;
    private Vector2 _screenSize;
    private int _pass;

    /// <summary>Canvases with something to draw, in draw order after <see cref="Run"/>.</summary>
    public List<Canvas> Ordered { get; } = new(8);

    /// <summary>Full passes run so far; tests read it to see that moves alone cause none.</summary>
    public int FullPasses => _pass;

    public void MarkStructure() => _structureChanged = true;

    /// <summary>A rect transform came: the next full pass makes the lists ready for it too.</summary>
    public void MarkRectAdded()
    {
        _structureChanged = true;
        _rectsAdded = true;
    }

    public void MarkMoved(RectTransform rect)
    {
        if (_structureChanged || rect.LayoutQueued) return;
        rect.LayoutQueued = true;
        _moved.Add(rect);
    }

    public void Run(List<Canvas> canvases, Vector2 screenSize)
    {
        if (_structureChanged || screenSize != _screenSize)
        {
            RunFull(canvases, screenSize);
            return;
        }
        // Index loop: arranging does not queue, but a queued object that lay in an arranged branch
        // has been done with it and is skipped.
        for (int i = 0; i < _moved.Count; i++)
        {
            var rect = _moved[i];
            if (!rect.LayoutQueued) continue;
            rect.LayoutQueued = false;
            // Not in the live tree at the last full pass: it cannot be seen or hit until a change
            // of shape brings it in, and that runs a full pass.
            if (rect.LaidOutIn != _pass) continue;
            rect.Rearrange();
            Rearrange(rect);
        }
        _moved.Clear();
    }

    /// <summary>Arranges the children placed under <paramref name="parent"/> at the last full pass again.</summary>
    private void Rearrange(RectTransform parent)
    {
        if (!parent.HasLaidOutChildren) return;
        var children = parent.LaidOutChildren;
        var group = parent.Group;
        group?.Measure(parent.Rect, children.Count);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            bool driven = group is not null;
            UiRect cellRect = driven ? group!.ArrangeCell(i) : default;
            child.Arrange(this, _pass, child.Canvas!, parent.Rect, parent.CanvasPosition, parent.CanvasScale, driven, cellRect, false);
            Rearrange(child);
        }
    }

    /// <summary>
    /// At the first full pass after rect transforms came (a scene or a panel built): the lists the
    /// canvas's objects keep of their laid-out children, and its draw list, are made large enough
    /// for all of its objects, shown or not, so that a panel first shown in the middle of a race
    /// grows none of them.
    /// </summary>
    private static void Prepare(Canvas canvas) => canvas.DrawList.EnsureCapacity(PrepareBranch(canvas.Transform));

    /// <returns>The rectangles in the branch, inactive ones included.</returns>
    private static int PrepareBranch(Transform t)
    {
        int rects = 0;
        if (t.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            rects++;
            if (t.ChildCount > 0) rect.ReserveLaidOutChildren(t.ChildCount);
        }
        for (int i = 0; i < t.ChildCount; i++) rects += PrepareBranch(t.GetChild(i));
        return rects;
    }

    private void RunFull(List<Canvas> canvases, Vector2 screenSize)
    {
        _structureChanged = false;
        bool prepare = _rectsAdded;
        _rectsAdded = false;
        _screenSize = screenSize;
        _pass++;
        for (int i = 0; i < _moved.Count; i++) _moved[i].LayoutQueued = false;
        _moved.Clear();
        Ordered.Clear();
        for (int i = 0; i < canvases.Count; i++) canvases[i].DrawList.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (HasLiveCanvasAbove(canvas)) continue;
            if (prepare) Prepare(canvas);
            canvas.MapAsRoot(screenSize);
            Ordered.Add(canvas);
            var area = new UiRect(0f, 0f, canvas.AreaSize.X, canvas.AreaSize.Y);
            var root = canvas.SceneObject.GetComponent<RectTransform>();
            if (root is not null)
            {
                root.Arrange(this, _pass, canvas, area, Vector2.Zero, Vector2.One, true, area, true);
                canvas.DrawList.Add(root);
                ArrangeChildren(canvas.Transform, root, canvas, canvas.DrawList);
            }
            else
            {
                ArrangeChildren(canvas.Transform, area, Vector2.Zero, Vector2.One, canvas, canvas.DrawList);
            }
        }
        SortBySortOrder();
    }

    private void ArrangeChildren(Transform parent, RectTransform parentRect, Canvas canvas, List<RectTransform> drawList) =>
        ArrangeChildren(parent, parentRect.Rect, parentRect.CanvasPosition, parentRect.CanvasScale, canvas, drawList, parentRect);

    private void ArrangeChildren(Transform parent, in UiRect rect, Vector2 position, Vector2 scale, Canvas canvas,
        List<RectTransform> drawList, RectTransform? parentRect = null)
    {
        var group = parent.SceneObject.GetComponent<GridLayoutGroup>();
        if (group is not null && !group.IsActiveAndEnabled) group = null;
        group?.Measure(rect, CountLaidOut(parent));
        if (parentRect is not null && parentRect.Group != group) parentRect.Group = group;
        int placed = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var obj = parent.GetChild(i).SceneObject;
            if (!obj.ActiveInHierarchy) continue;
            var child = obj.GetComponent<RectTransform>();
            if (child is null) continue;

            var childCanvas = canvas;
            var childList = drawList;
            var nested = obj.GetComponent<Canvas>();
            if (nested is not null && nested.IsActiveAndEnabled)
            {
                nested.MapLike(canvas);
                childCanvas = nested;
                if (nested.OverrideSorting)
                {
                    childList = nested.DrawList;
                    Ordered.Add(nested);
                }
            }

            bool driven = group is not null;
            UiRect cellRect = driven ? group!.ArrangeCell(placed) : default;
            child.Arrange(this, _pass, childCanvas, rect, position, scale, driven, cellRect, false);
            childList.Add(child);
            parentRect?.SetLaidOutChild(placed, child);
            placed++;
            ArrangeChildren(obj.Transform, child, childCanvas, childList);
        }
        parentRect?.TrimLaidOutChildren(placed);
    }

    private static int CountLaidOut(Transform parent)
    {
        int count = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var obj = parent.GetChild(i).SceneObject;
            if (obj.ActiveInHierarchy && obj.GetComponent<RectTransform>() is not null) count++;
        }
        return count;
    }

    private static bool HasLiveCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            var above = t.SceneObject.GetComponent<Canvas>();
            if (above is not null && above.IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>Ties keep the order the canvases were met in.</summary>
    private void SortBySortOrder() =>
        StableSort.ByKey(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Ordered), static c => c.SortOrder);
}
