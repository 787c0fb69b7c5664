using System.Numerics;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.UI;

/// <summary>
/// The layout pass: walks every root canvas's tree of active rect transforms top-down, works out
/// each rectangle from its parent's (a layout group measures its children first, then hands each
/// its cell), and records the draw order. Children draw after their parent and after earlier
/// siblings; an object without a rect transform ends its branch.
/// </summary>
internal sealed class UiLayout
{
    /// <summary>Canvases with something to draw, in draw order after <see cref="Run"/>.</summary>
    public List<Canvas> Ordered { get; } = new(8);

    public void Run(List<Canvas> canvases, Vector2 screenSize)
    {
        Ordered.Clear();
        for (int i = 0; i < canvases.Count; i++) canvases[i].DrawList.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (HasLiveCanvasAbove(canvas)) continue;
            canvas.MapAsRoot(screenSize);
            Ordered.Add(canvas);
            var area = new UiRect(0f, 0f, canvas.AreaSize.X, canvas.AreaSize.Y);
            var root = canvas.SceneObject.GetComponent<RectTransform>();
            if (root is not null)
            {
                root.Arrange(canvas, area, Vector2.Zero, Vector2.One, true, area, true);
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
        ArrangeChildren(parent, parentRect.Rect, parentRect.CanvasPosition, parentRect.CanvasScale, canvas, drawList);

    private void ArrangeChildren(Transform parent, in UiRect rect, Vector2 position, Vector2 scale, Canvas canvas, List<RectTransform> drawList)
    {
        var group = parent.SceneObject.GetComponent<GridLayoutGroup>();
        if (group is not null && !group.IsActiveAndEnabled) group = null;
        group?.Measure(rect, CountLaidOut(parent));

        int cell = 0;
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
            UiRect cellRect = driven ? group!.ArrangeCell(cell++) : default;
            child.Arrange(childCanvas, rect, position, scale, driven, cellRect, false);
            childList.Add(child);
            ArrangeChildren(obj.Transform, child, childCanvas, childList);
        }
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

    /// <summary>A stable insertion sort: ties keep the order the canvases were met in.</summary>
    private void SortBySortOrder()
    {
        for (int i = 1; i < Ordered.Count; i++)
        {
            var c = Ordered[i];
            int j = i - 1;
            while (j >= 0 && Ordered[j].SortOrder > c.SortOrder)
            {
                Ordered[j + 1] = Ordered[j];
                j--;
            }
            Ordered[j + 1] = c;
        }
    }
}
