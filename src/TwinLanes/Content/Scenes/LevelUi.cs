using System.Numerics;
using TwinLanes.Content.Icons;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Scenes;

/// <summary>The interface of a level: the vehicle buttons at the bottom, the perfect meter on the
/// right and the tap-to-start screen.</summary>
public static class LevelUi
{
    private static readonly Color TextColor = Color.White;

    public static UIManager Build(World world, IReadOnlyList<VehicleType> offered, int playerPlatforms)
    {
        var canvas = UiBuilder.CreateCanvas(world, "Canvas");
        var ui = canvas.SceneObject.AddComponent<UIManager>();
        ui.controlPanel = BuildControlPanel(world, canvas.Transform, offered);
        ui.perfectManager = PerfectMeterUi.Build(world, canvas.Transform, playerPlatforms);
        var (tap, tapButton) = BuildTapToStart(world, canvas.Transform);
        ui.tapToStart = tap;

        var keys = canvas.SceneObject.AddComponent<KeyboardControls>();
        keys.controlPanel = ui.controlPanel;
        keys.tapToStartButton = tapButton;
        return ui;
    }

    private static ControlPanel BuildControlPanel(World world, Transform canvas, IReadOnlyList<VehicleType> offered)
    {
        var holder = UiBuilder.CreateElement(world, "Control Panel", canvas);
        holder.Stretch();
        var panel = UiBuilder.CreateElement(world, "Buttons", holder.Transform);
        panel.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(1000f, 520f));
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(230f, 230f);
        grid.Spacing = new Vector2(36f, 36f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ChildAlignment = UiAlignment.LowerCenter;

        var control = holder.SceneObject.AddComponent<ControlPanel>();
        control.controlPanel = panel.SceneObject;
        control.gridLayoutGroup = grid;
        for (int i = 0; i < offered.Count; i++) control.selectButtons.Add(BuildButton(world, panel.Transform, offered[i], i));
        return control;
    }

    private static SelectButton BuildButton(World world, Transform parent, VehicleType kind, int index)
    {
        var image = UiBuilder.CreateImage(world, $"Button {index + 1} {kind}", parent, Color.White);
        image.Picture = VehicleIcons.For(kind, selected: false);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var select = image.SceneObject.AddComponent<SelectButton>();
        select.vehicleType = kind;
        select.buttonImage = image;
        select.s_selected = VehicleIcons.For(kind, selected: true);
        select.s_unselected = VehicleIcons.For(kind, selected: false);
        button.OnClick.AddListener(select.SelectedButton);

        // The key that presses it, in a corner, for players at a keyboard.
        var key = UiBuilder.CreateText(world, "Key", image.Transform, (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 40f);
        key.Color = TextColor;
        key.OutlineWidth = 3f;
        key.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f, -10f), new Vector2(50f, 50f));
        return select;
    }

    private static (TapToStart, Button) BuildTapToStart(World world, Transform canvas)
    {
        var root = UiBuilder.CreateElement(world, "Tap To Start", canvas);
        root.Stretch();
        // A clear image over the whole screen is what catches the tap.
        var panel = UiBuilder.CreateImage(world, "Panel", root.Transform, Color.Clear);
        panel.SceneObject.GetComponent<RectTransform>()!.Stretch();
        var button = panel.SceneObject.AddComponent<Button>();
        button.TargetGraphic = panel;

        var text = UiBuilder.CreateText(world, "Text", panel.Transform, "TAP TO START", 96f);
        text.Color = TextColor;
        text.OutlineWidth = 7f;
        text.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1000f, 160f));

        var tap = root.SceneObject.AddComponent<TapToStart>();
        tap.panel = panel.SceneObject;
        tap.textTransform = text.Transform;
        button.OnClick.AddListener(tap.STARTBUTTON);
        return (tap, button);
    }
}
