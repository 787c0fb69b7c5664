using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;

namespace TwinLanes.UI;

/// <summary>
/// The container of the vehicle buttons: its panel's direct children are the buttons. Wide
/// screens lift the buttons off the bottom edge; a window wider than it is tall keeps them at the
/// bottom in one row instead, since lifted they would stand on the player's vehicle in the middle
/// of a landscape view. The layout follows the window when it changes shape.
/// </summary>
public sealed class ControlPanel : Behaviour
{
    public const float WideAspect = 0.74f;

    public SceneObject controlPanel = null!;
    public GridLayoutGroup gridLayoutGroup = null!;
    public List<SelectButton> selectButtons = new();

    private enum Shape { Unset, Narrow, Wide, Landscape }

    private Shape _shape;
    private int _authoredCount;
    private Vector2 _authoredPosition;
    private Vector2 _authoredSize;
    private GridConstraint _authoredConstraint;

    protected override void Awake()
    {
        var rect = controlPanel.GetComponent<RectTransform>()!;
        _authoredCount = selectButtons.Count;
        _authoredPosition = rect.AnchoredPosition;
        _authoredSize = rect.SizeDelta;
        _authoredConstraint = gridLayoutGroup.Constraint;
        FollowShape();

        selectButtons = new List<SelectButton>();
        var t = controlPanel.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            selectButtons.Add(t.GetChild(i).SceneObject.GetComponent<SelectButton>()!);

        gridLayoutGroup.ConstraintCount = selectButtons.Count == 4 ? 2 : 3;
    }

    protected override void Update() => FollowShape();

    public void OpenClosePanel(bool active)
    {
        if (active) OpenPanel();
        else ClosePanel();
    }

    public void OpenPanel() => controlPanel.SetActive(true);

    public void ClosePanel() => controlPanel.SetActive(false);

    private void FollowShape()
    {
        float aspect = ScreenShape.Aspect(World);
        var shape = ScreenShape.IsLandscape(World) ? Shape.Landscape : aspect >= WideAspect ? Shape.Wide : Shape.Narrow;
        if (shape == _shape) return;
        _shape = shape;

        var rect = controlPanel.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = _authoredPosition;
        rect.SizeDelta = _authoredSize;
        gridLayoutGroup.Constraint = _authoredConstraint;
        if (shape == Shape.Wide)
        {
            // Wide windows have room to lift the buttons off the bottom edge.
            rect.AnchoredPosition = new Vector2(_authoredPosition.X, _authoredCount > 3 ? 440f : 400f);
        }
        else if (shape == Shape.Landscape)
        {
            // As many to a row as the window's width holds: all of them.
            int count = controlPanel.Transform.ChildCount;
            var cell = gridLayoutGroup.CellSize;
            var spacing = gridLayoutGroup.Spacing;
            float row = count * cell.X + Math.Max(0, count - 1) * spacing.X + gridLayoutGroup.Padding.Horizontal;
            rect.SizeDelta = new Vector2(MathF.Max(_authoredSize.X, row), _authoredSize.Y);
            gridLayoutGroup.Constraint = GridConstraint.Flexible;
        }
    }
}
