using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;

namespace TwinLanes.UI;

/// <summary>
/// Keeps the perfect meter at the edge of the screen beside the track and off the road ahead:
/// the lanes run from the lower left to the upper right, so in a portrait window the road ahead
/// leaves by the right edge and the meter stands at the left, while in a landscape window the road
/// ahead ends well short of the right edge and the meter stands there. Its marks sit on the side
/// that faces the middle of the screen. It follows the window when it changes shape.
/// </summary>
public sealed class MeterSide : Behaviour
{
    private const float EdgeInset = 40f;
    private const float Raise = 120f;
    private const float LabelGap = 44f;
    private const float ArrowGap = 6f;

    public RectTransform frame = null!;
    public Transform lines = null!;

    private bool _placed;
    private bool _right;
    private int _linesPlaced = -1;

    public bool OnRight => _right;

    protected override void Awake() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        bool right = ScreenShape.IsLandscape(World);
        if (!_placed || right != _right)
        {
            _placed = true;
            _right = right;
            float side = right ? 1f : 0f;
            frame.Place(new Vector2(side, 0.5f), new Vector2(side, 0.5f), new Vector2(right ? -EdgeInset : EdgeInset, Raise), frame.SizeDelta);
            _linesPlaced = -1;
        }
        if (lines.ChildCount == _linesPlaced) return;
        _linesPlaced = lines.ChildCount;
        for (int i = 0; i < lines.ChildCount; i++) PlaceLine(lines.GetChild(i), _right);
    }

    /// <summary>A mark's label and arrow on the inner side of the meter.</summary>
    public static void PlaceLine(Transform line, bool meterOnRight)
    {
        // Towards the middle of the screen: left of a meter on the right edge, right of one on the left.
        float edge = meterOnRight ? 0f : 1f;
        float facing = meterOnRight ? 1f : 0f;
        float away = meterOnRight ? -1f : 1f;
        if (line.Find("Text")?.SceneObject.GetComponent<Text>() is { } label)
        {
            label.Alignment = meterOnRight ? UiAlignment.MiddleRight : UiAlignment.MiddleLeft;
            label.RectTransform!.Place(new Vector2(edge, 1f), new Vector2(facing, 0.5f), new Vector2(away * LabelGap, 0f), label.RectTransform.SizeDelta);
        }
        if (line.Find("Panel/Arrow")?.SceneObject.GetComponent<Text>() is { } arrow)
        {
            arrow.Content = meterOnRight ? "→" : "←";
            arrow.RectTransform!.Place(new Vector2(edge, 1f), new Vector2(facing, 0.5f), new Vector2(away * ArrowGap, 0f), arrow.RectTransform.SizeDelta);
        }
    }
}
