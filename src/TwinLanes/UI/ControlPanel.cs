using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;
using EngineCamera = TwinLanes.Engine.Rendering.Camera;

namespace TwinLanes.UI;

/// <summary>The container of the vehicle buttons: its panel's direct children are the buttons.</summary>
public sealed class ControlPanel : Behaviour
{
    public const float WideAspect = 0.74f;

    public SceneObject controlPanel = null!;
    public GridLayoutGroup gridLayoutGroup = null!;
    public List<SelectButton> selectButtons = new();

    protected override void Awake()
    {
        var cam = EngineCamera.Main(World);
        float aspect = cam?.Aspect ?? World.ScreenSize.X / World.ScreenSize.Y;
        if (aspect >= WideAspect)
        {
            // Wide windows have room to lift the buttons off the bottom edge.
            var rect = controlPanel.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = selectButtons.Count > 3
                ? new Vector2(rect.AnchoredPosition.X, 440f)
                : new Vector2(rect.AnchoredPosition.X, 400f);
        }

        selectButtons = new List<SelectButton>();
        var t = controlPanel.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            selectButtons.Add(t.GetChild(i).SceneObject.GetComponent<SelectButton>()!);

        gridLayoutGroup.ConstraintCount = selectButtons.Count == 4 ? 2 : 3;
    }

    public void OpenClosePanel(bool active)
    {
        if (active) OpenPanel();
        else ClosePanel();
    }

    public void OpenPanel() => controlPanel.SetActive(true);

    public void ClosePanel() => controlPanel.SetActive(false);
}
