using System.Numerics;
using TwinLanes.Content.Icons;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.Services.Ads;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Scenes;

/// <summary>The interface of a level: the vehicle buttons at the bottom, the perfect meter on the
/// right, the tap-to-start screen with the settings gear, the win and lose panels, the review
/// request, pause and settings, and the frame counter.</summary>
public static class LevelUi
{
    /// <summary>What input scripts tap to start the race (docs/scripts.md).</summary>
    public const string TapToStartButtonName = "Tap To Start Button";

    /// <summary>The vehicle buttons are named by the key that presses them, so that one script fits every level.</summary>
    public const string VehicleButtonName = "Vehicle Button ";

    private static readonly Color TextColor = Color.White;
    private static readonly Color LevelNumberColor = Color.FromHex("#FFC93C");

    /// <param name="session">The run, for the pause panel's quit; a level built on its own gets one of its own.</param>
    /// <param name="storePageUrl">The game's store page, which the review request opens.</param>
    public static UIManager Build(World world, IReadOnlyList<VehicleType> offered, int playerPlatforms, string levelName = "",
        GameSession? session = null, string storePageUrl = "")
    {
        var canvas = UiBuilder.CreateCanvas(world, "Canvas");
        var ui = canvas.SceneObject.AddComponent<UIManager>();
        ui.progressBar = BuildProgressBar(world, canvas.Transform);
        ui.coinPanel = BuildCoinPanel(world, canvas.Transform);
        ui.controlPanel = BuildControlPanel(world, canvas.Transform, offered);
        ui.perfectManager = PerfectMeterUi.Build(world, canvas.Transform, playerPlatforms);
        // Over the buttons it points at, under the tap-to-start screen.
        ui.tutorialPanel = TutorialUi.Build(world, canvas.Transform);
        var (tap, tapButton) = BuildTapToStart(world, canvas.Transform, levelName);
        ui.tapToStart = tap;
        // Last, so that they are drawn over the race's interface; settings over pause, which opens them.
        ui.winPanel = ResultPanelsUi.BuildWinPanel(world, canvas.Transform);
        ui.losePanel = ResultPanelsUi.BuildLosePanel(world, canvas.Transform);
        ui.requestStoreReview = ReviewRequestUi.Build(world, canvas.Transform, storePageUrl);
        ui.pausePanel = PausePanelUi.Build(world, canvas.Transform, session ?? new GameSession());
        ui.settingsPanel = SettingsPanelUi.Build(world, canvas.Transform, tap.panel.Transform);
        ui.pausePanel.settingsPanel = ui.settingsPanel;
        ui.fps = BuildFrameCounter(world, canvas.Transform);

        var keys = canvas.SceneObject.AddComponent<KeyboardControls>();
        keys.controlPanel = ui.controlPanel;
        keys.tapToStartButton = tapButton;
        return ui;
    }

    // Race bars and coin counter: a dark glass panel so that white outlined text and the two
    // colours read over sky and terrain alike. None of it takes clicks, so the tap goes through.
    private static readonly Color TrackColor = new(1f, 1f, 1f, 0.28f);
    private static readonly Color PlayerBlue = Color.FromHex("#2F86FF");
    private static readonly Color OpponentOrange = Color.FromHex("#FF8A1F");
    private static readonly Color CoinGold = Color.FromHex("#FFC93C");
    private static readonly Color CoinRim = Color.FromHex("#D9951A");

    private static Lumo_UI_ProgressBar_Slider BuildProgressBar(World world, Transform canvas)
    {
        var root = UiBuilder.CreateElement(world, "Progress Bar", canvas);
        root.Stretch();
        var panel = Panel(world, "Panel", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(840f, 132f));

        var badge = Panel(world, "Current Level", panel.Transform, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(250f, 96f));
        badge.Color = new Color(0.08f, 0.1f, 0.2f, 0.7f);
        badge.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        var level = Label(world, "Level Text", badge.Transform, "Level 1", 50f);
        level.RectTransform!.Stretch();

        var bar = root.SceneObject.AddComponent<Lumo_UI_ProgressBar_Slider>();
        bar.sliderPanel = panel.SceneObject;
        bar.playerProgressSlider = Bar(world, "Player", panel.Transform, 24f, PlayerBlue);
        bar.enemyProgressSlider = Bar(world, "Opponent", panel.Transform, -24f, OpponentOrange);
        bar.currentLevelImage = badge;
        bar.currentLevelText = level;
        panel.SceneObject.SetActive(false);
        return bar;
    }

    /// <summary>A slim track with a rounded fill from the left and a dot where the vehicle is.</summary>
    private static Slider Bar(World world, string name, Transform panel, float y, Color color)
    {
        var track = Rounded(world, name, panel, TrackColor, 14f);
        track.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(300f, y), new Vector2(500f, 28f));
        var fill = Rounded(world, "Fill", track.Transform, color, 14f);
        fill.RectTransform!.Stretch();
        var dot = Rounded(world, "Handle", track.Transform, Color.White, 0f);
        dot.Picture = new CirclePicture();
        dot.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f));
        var core = Rounded(world, "Core", dot.Transform, color, 0f);
        core.Picture = new CirclePicture();
        core.RectTransform!.Stretch(8f);

        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.Handle = dot.RectTransform;
        return slider;
    }

    private static Lumo_UI_CoinPanel BuildCoinPanel(World world, Transform canvas)
    {
        var root = UiBuilder.CreateElement(world, "Coin Panel", canvas);
        root.Stretch();
        var panel = Panel(world, "Panel", root.Transform, new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(300f, 108f));
        panel.RectTransform!.Pivot = new Vector2(1f, 1f);

        var coin = Coin(world, panel.Transform);
        coin.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(72f, 72f));

        var amount = Label(world, "Coin Text", panel.Transform, "0", 58f);
        amount.Alignment = UiAlignment.MiddleRight;
        amount.RectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-26f, 0f), new Vector2(180f, 96f));

        var counter = root.SceneObject.AddComponent<Lumo_UI_CoinPanel>();
        counter.coinPanel = panel.SceneObject;
        counter.coinText = amount;
        panel.SceneObject.SetActive(false);
        return counter;
    }

    /// <summary>The house panel, anchored at <paramref name="anchor"/> and hanging from the top.</summary>
    private static Image Panel(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UiBuilder.CreateImage(world, name, parent, PanelParts.Glass);
        image.Picture = new RoundedPanelPicture();
        image.RaycastTarget = false;
        image.RectTransform!.Place(anchor, new Vector2(0.5f, 1f), position, size);
        return image;
    }

    /// <summary>The game's coin: a gold disc with a darker rim; the caller places it.</summary>
    internal static Image Coin(World world, Transform parent)
    {
        var coin = Rounded(world, "Coin", parent, CoinGold, 0f);
        coin.Picture = new CirclePicture();
        var rim = Rounded(world, "Rim", coin.Transform, CoinRim, 0f);
        rim.Picture = new CirclePicture { InnerRadiusRatio = 0.72f };
        rim.RectTransform!.Stretch();
        return coin;
    }

    /// <summary>A picture-less rounded image that takes no clicks.</summary>
    internal static Image Rounded(World world, string name, Transform parent, Color color, float radius)
    {
        var image = UiBuilder.CreateImage(world, name, parent, color);
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    private static Text Label(World world, string name, Transform parent, string content, float size)
    {
        var text = UiBuilder.CreateText(world, name, parent, content, size);
        text.Color = TextColor;
        text.OutlineWidth = 4f;
        return text;
    }

    private static ControlPanel BuildControlPanel(World world, Transform canvas, IReadOnlyList<VehicleType> offered)
    {
        var holder = UiBuilder.CreateElement(world, "Control Panel", canvas);
        holder.Stretch();
        var panel = UiBuilder.CreateElement(world, "Buttons", holder.Transform);
        // The bottom strip belongs to the ad banner: the lowest row of buttons sits above it.
        panel.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, AdOverlay.BannerHeight + 40f), new Vector2(1000f, 520f));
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
        var image = UiBuilder.CreateImage(world, VehicleButtonName + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), parent, Color.White);
        image.Picture = VehicleIcons.For(kind, selected: false);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var select = image.SceneObject.AddComponent<SelectButton>();
        select.vehicleType = kind;
        select.buttonImage = image;
        select.s_selected = VehicleIcons.For(kind, selected: true);
        select.s_unselected = VehicleIcons.For(kind, selected: false);

        // The key that presses it, in a corner, for players at a keyboard or a pad.
        var key = UiBuilder.CreateText(world, "Key", image.Transform, ButtonKeys.Label(index, pad: false), 40f);
        key.Color = TextColor;
        key.OutlineWidth = 3f;
        key.Alignment = UiAlignment.UpperLeft;
        key.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f, -10f), new Vector2(90f, 50f));
        var label = image.SceneObject.AddComponent<ButtonKeyLabel>();
        label.buttonImage = image;
        label.label = key;
        label.index = index;
        return select;
    }

    /// <summary>The frame counter in the top left corner, above everything else.</summary>
    private static Lumo_UI_FPS BuildFrameCounter(World world, Transform canvas)
    {
        var text = Label(world, "FPS", canvas, "", 32f);
        text.Alignment = UiAlignment.UpperLeft;
        text.OutlineWidth = 3f;
        text.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(12f, -4f), new Vector2(300f, 44f));
        var fps = text.SceneObject.AddComponent<Lumo_UI_FPS>();
        fps.fpsDisplay = text;
        text.Enabled = false;
        return fps;
    }

    /// <summary>The middle of "TAP TO START", in units above the bottom edge.</summary>
    public const float TapTextHeight = 420f;

    private static (TapToStart, Button) BuildTapToStart(World world, Transform canvas, string levelName)
    {
        var root = UiBuilder.CreateElement(world, "Tap To Start", canvas);
        root.Stretch();
        // A clear image over the whole screen is what catches the tap.
        var panel = UiBuilder.CreateImage(world, TapToStartButtonName, root.Transform, Color.Clear);
        panel.SceneObject.GetComponent<RectTransform>()!.Stretch();
        var button = panel.SceneObject.AddComponent<Button>();
        button.TargetGraphic = panel;
        // A pad's direction keys walk the small buttons of the screen; A taps to start anyway.
        button.Navigable = false;

        // Low on the screen, where the vehicle buttons will be: clear of both vehicles and of the
        // opponent's name tag above them.
        var text = UiBuilder.CreateText(world, "Text", panel.Transform, "TAP TO START", 96f);
        text.Color = TextColor;
        text.OutlineWidth = 7f;
        text.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, TapTextHeight), new Vector2(1000f, 160f));

        // Which level this is: its number (written when the level starts, from the saved progress)
        // and the name its file gives it.
        var number = UiBuilder.CreateText(world, "Level Number", panel.Transform, "", 84f);
        number.Color = LevelNumberColor;
        number.OutlineWidth = 6f;
        number.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), new Vector2(1000f, 120f));
        var name = UiBuilder.CreateText(world, "Level Name", panel.Transform, levelName, 64f);
        name.Color = TextColor;
        name.OutlineWidth = 5f;
        name.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 320f), new Vector2(1000f, 100f));
        name.SceneObject.SetActive(levelName.Length > 0);

        // Before the race only, and drawn over the tap catcher so that its click is its own; it
        // shows itself only to players who answered the consent question. The settings gear
        // comes before it in the corner.
        ManageDataButtonBuilder.Build(world, panel.Transform, new Vector2(0f, 1f), new Vector2(36f + SettingsPanelUi.GearSize.X + 24f, -90f));

        var tap = root.SceneObject.AddComponent<TapToStart>();
        tap.panel = panel.SceneObject;
        tap.textTransform = text.Transform;
        tap.levelText = number;
        tap.levelNameText = name;
        button.OnClick.AddListener(tap.STARTBUTTON);
        return (tap, button);
    }
}
