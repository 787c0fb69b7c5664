using System.Globalization;
using System.Numerics;
using TwinLanes.DevTools;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.Services.Ads;
using TwinLanes.Vehicles;
using static TwinLanes.Content.Scenes.DevToolParts;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// The developer panel of a level: the hidden button at the left edge, and the panel with its
/// tools from the top down: coins and the shop, the level, the object that moves, the buttons,
/// the message line and the frame graph. The tools sit beside the panel component on an object
/// that stays active, so that a level jump outlives a closed panel.
/// </summary>
public static class DevToolBuilder
{
    public const int SortOrder = 950;

    public const string HiddenButtonName = "Dev Tool Hidden Button";
    public const string CoinFieldName = "Dev Coin Field";
    public const string LevelDropdownName = "Dev Level Dropdown";
    public const string SaveButtonName = "Dev Save Button";

    /// <summary>A level entry of the open drop-down list, named after what it shows.</summary>
    public static string LevelEntry(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    private static readonly string[] SliderNames = { "Pos X", "Pos Y", "Pos Z", "Rot X", "Rot Y", "Rot Z" };

    private const float CardWidth = 1000f;
    private const float CardHeight = 1230f;
    private const float SliderRow = 56f;

    /// <param name="moved">What the transform tool moves; null leaves the tool without an object.</param>
    public static DevTool Build(World world, GameContent content, Transform? moved)
    {
        world.BeginBuild();
        try
        {
            var canvas = UiBuilder.CreateCanvas(world, "Dev Tool", SortOrder);
            var root = canvas.SceneObject;
            var devTool = root.AddComponent<DevTool>();

            var hidden = UiBuilder.CreateImage(world, HiddenButtonName, canvas.Transform, new Color(1f, 1f, 1f, 0.05f));
            hidden.CornerRadius = 16f;
            hidden.RectTransform!.Place(new Vector2(0f, 0.62f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(90f, 90f));
            hidden.SceneObject.AddComponent<Button>().OnClick.AddListener(devTool.OpenDevTool);

            // The dim covers the whole window and the panel holds the input while it is open:
            // nothing typed or pressed reaches the race, and Escape closes it.
            var panel = UiBuilder.CreateImage(world, "Dev Tool Panel", canvas.Transform, new Color(0f, 0f, 0f, 0.35f));
            panel.RectTransform!.Stretch();
            var modal = panel.SceneObject.AddComponent<ModalPanel>();
            modal.OnCancel.AddListener(devTool.CloseDevTool);
            var card = UiBuilder.CreateImage(world, "Card", panel.Transform, CardColor);
            card.Picture = new RoundedPanelPicture { CornerRadius = 28f, BorderWidth = 3f, BorderColor = new Color(1f, 1f, 1f, 0.2f) };
            // Centred in what the ad banner leaves free at the bottom: the card fits a landscape
            // window's 1440 units with the banner up.
            card.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f * AdOverlay.BannerHeight),
                new Vector2(CardWidth, CardHeight));
            var c = card.Transform;

            Label(world, "Title", c, "DEVELOPER", 52f, 40f, 24f, 600f, 70f);
            var close = Button(world, "Dev Close Button", c, "X", Quiet, CardWidth - 110f, 20f, 90f, 90f);
            close.OnClick.AddListener(devTool.CloseDevTool);

            var coin = root.AddComponent<DevTool_Coin>();
            Label(world, "Coins Label", c, "Coins", 38f, 40f, 110f, 180f, 90f);
            coin.inputField = Field(world, CoinFieldName, c, 230f, 110f, 400f, 90f);
            coin.inputField.DigitsOnly = true;
            coin.inputField.CharacterLimit = 9;
            coin.characterData = content.Characters;
            coin.vehicleDatas = VehicleRecords(content);
            Button(world, "Dev Reset Shop Button", c, "RESET SHOP", Warn, 650f, 110f, 310f, 90f).OnClick.AddListener(coin.RESETSHOPDATA);

            var level = root.AddComponent<DevTool_LevelSelect>();
            Label(world, "Level Label", c, "Level", 38f, 40f, 215f, 180f, 90f);
            level.dropdown = Dropdown(world, LevelDropdownName, c, 230f, 215f, 400f, 90f);
            level.content = content;
            int highest = 0;
            foreach (int n in content.LevelNumbers) highest = Math.Max(highest, n);
            for (int n = 1; n <= highest; n++) level.dropdown.Options.Add(LevelEntry(n));
            // Fifteen rows at most, so that the open list stays on the card however many levels there are.
            level.dropdown.ListColumns = Math.Max(1, (highest + 14) / 15);
            level.dropdown.RefreshShownValue();

            var transform = root.AddComponent<DevTool_Transform>();
            transform.target = moved;
            Label(world, "Move Label", c, "Move: " + (moved?.SceneObject.Name ?? "nothing"), 34f, 40f, 320f, 900f, 44f);
            transform.devSliders = new DevSlider[SliderNames.Length];
            for (int i = 0; i < SliderNames.Length; i++)
            {
                float y = 370f + i * SliderRow;
                string name = SliderNames[i];
                Label(world, name + " Label", c, name, 32f, 40f, y, 180f, SliderRow);
                var slider = Slider(world, "Dev Slider " + name, c, 230f, y, 560f, SliderRow);
                // Angles as the object reads them, from 0 to 360 degrees.
                if (i >= 3) slider.MaxValue = 360f;
                var value = Label(world, name + " Value", c, "", 32f, 810f, y, 150f, SliderRow);
                transform.devSliders[i] = new DevSlider { className = name, slider = slider, valueText = value };
            }

            Button(world, SaveButtonName, c, "SAVE", FrameGraphPicture.DrawColor, 40f, 720f, 215f, 86f).OnClick.AddListener(devTool.SAVEBUTTON);
            Button(world, "Dev Restart Button", c, "RESTART", Quiet, 270f, 720f, 215f, 86f).OnClick.AddListener(devTool.RESTARTBUTTON);
            Button(world, "Dev Log Button", c, "LOG", Quiet, 500f, 720f, 215f, 86f).OnClick.AddListener(devTool.LOGBUTTON);
            Button(world, "Dev Ads Button", c, "AD TESTS", Accent, 730f, 720f, 230f, 86f).OnClick.AddListener(devTool.ShowMediationDebugger);

            var message = Label(world, "Message", c, "", 28f, 40f, 818f, 920f, 66f);
            message.Color = Color.FromHex("#FFD23F");
            message.RichText = false;
            message.ClipToRect = true;
            devTool.messageText = message;

            var example = root.AddComponent<DevTool_Example>();

            var graph = UiBuilder.CreateImage(world, "Frame Graph", c, Color.White);
            graph.RaycastTarget = false;
            At(graph.RectTransform!, 40f, 894f, 920f, 300f);
            var picture = new FrameGraphPicture();
            graph.Picture = picture;
            var frames = root.AddComponent<DevTool_FrameGraph>();
            frames.graph = picture;

            modal.FirstSelected = coin.inputField;
            devTool.tools = new DevToolMain[] { coin, level, transform, example, frames };
            devTool.devToolPanel = panel.SceneObject;
            devTool.devToolHiddenButtonObj = hidden.SceneObject;
            panel.SceneObject.SetActive(false);
            return devTool;
        }
        finally
        {
            world.EndBuild();
        }
    }

    private static Flow.VehicleData[] VehicleRecords(GameContent content)
    {
        var records = new List<Flow.VehicleData>();
        foreach (var kind in Enum.GetValues<VehicleType>())
        {
            if (content.VehicleRecord(kind) is { } record) records.Add(record);
        }
        return records.ToArray();
    }
}
