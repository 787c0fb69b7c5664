using System.Numerics;
using TwinLanes.Content.Icons;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.UI;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// The two end-of-race screens: a dimmed backdrop that keeps clicks off the race behind, and a
/// rounded card that scales in with big outlined text. Their objects start hidden; the panels'
/// code shows them.
/// </summary>
public static class ResultPanelsUi
{
    private static readonly Color Backdrop = new(0.03f, 0.05f, 0.12f, 0.55f);
    private static readonly Color CardColor = Color.FromHex("#24407A");
    private static readonly Color CardRim = Color.FromHex("#7EC8F5");
    private static readonly Color InsetColor = new(0.04f, 0.08f, 0.2f, 0.45f);
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color Green = Color.FromHex("#35C25A");
    private static readonly Color Blue = Color.FromHex("#2F86FF");
    private static readonly Color BarTrack = new(1f, 1f, 1f, 0.22f);
    private static readonly Color Orange = Color.FromHex("#FF8A1F");
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    public static Lumo_UI_WinPanel BuildWinPanel(World world, Transform canvas)
    {
        var (root, panel, card) = Frame(world, canvas, "Win Panel", new Vector2(900f, 1080f));

        Label(world, "Title", card.Transform, "LEVEL COMPLETE!", 92f, new Vector2(0f, 430f), new Vector2(860f, 130f)).Color = Gold;
        Label(world, "Earned Caption", card.Transform, "YOU EARNED", 48f, new Vector2(0f, 310f), new Vector2(700f, 70f));
        var earned = Coins(world, card.Transform, "You Earned", new Vector2(0f, 180f), 150f);

        // The claim offer: the doubled amount on a green button with the watch-an-ad mark.
        var claim = UiBuilder.CreateElement(world, "Claim Panel", card.Transform);
        claim.Place(Centre, Centre, new Vector2(0f, -120f), new Vector2(760f, 380f));
        claim.SceneObject.AddComponent<PanelScaleIn>();
        var inset = LevelUi.Rounded(world, "Offer", claim.Transform, InsetColor, 36f);
        inset.RectTransform!.Stretch();
        var timer = LevelUi.Rounded(world, "Claim Timer", claim.Transform, Gold, 0f);
        timer.Picture = new CirclePicture { InnerRadiusRatio = 0.78f };
        timer.RectTransform!.Place(new Vector2(0.5f, 1f), Centre, new Vector2(0f, -80f), new Vector2(120f, 120f));
        Label(world, "Times Two", timer.Transform, "x2", 60f, Vector2.Zero, new Vector2(120f, 120f)).Color = Gold;
        var claimButton = PillButton(world, "Claim Button", claim.Transform, Green, new Vector2(0f, -70f), new Vector2(620f, 170f));
        Mark(world, "Watch Ad", claimButton.Transform, new WatchAdIconPicture(), 90f, 110f);
        var claimCoins = Coins(world, claimButton.Transform, "Claim", new Vector2(105f, 0f), 96f);

        // Take the plain reward: a quieter button that comes later.
        var next = PillButton(world, "Next Button", card.Transform, new Color(1f, 1f, 1f, 0.16f), new Vector2(0f, -420f), new Vector2(560f, 130f));
        var nextText = Label(world, "Next Level Coin", next.Transform, "GET 0", 64f, Vector2.Zero, new Vector2(540f, 120f));
        next.SceneObject.AddComponent<PanelScaleIn>();

        var win = root.SceneObject.AddComponent<Lumo_UI_WinPanel>();
        win.winPanel = panel.SceneObject;
        win.nextButton = next.SceneObject;
        win.claimPanel = claim.SceneObject;
        win.claimButton = claimButton;
        win.claimTimer = timer;
        win.youEarnedCoinText = earned;
        win.nextLevelCoinText = nextText;
        win.claimCoinText = claimCoins;
        claimButton.OnClick.AddListener(win.RWContinue);
        next.OnClick.AddListener(win.WinGame);

        claim.SceneObject.SetActive(false);
        next.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(false);
        return win;
    }

    public static Lumo_UI_LosePanel BuildLosePanel(World world, Transform canvas)
    {
        var (root, panel, card) = Frame(world, canvas, "Lose Panel", new Vector2(900f, 980f));

        var title = Label(world, "Title", card.Transform, Lumo_UI_LosePanel.Title(LoseReason.OpponentFinishedFirst), 110f, new Vector2(0f, 385f), new Vector2(860f, 150f));
        title.Color = Orange;
        var reason = Label(world, "Reason", card.Transform, Lumo_UI_LosePanel.Reason(LoseReason.OpponentFinishedFirst), 54f, new Vector2(0f, 285f), new Vector2(860f, 70f));

        // The rescue offer is one object, the continue button's own: its text, the green pill that
        // takes the press and the time bar go away together once a rescue has been used.
        var offer = UiBuilder.CreateElement(world, "Continue Button", card.Transform);
        offer.Place(Centre, Centre, new Vector2(0f, 40f), new Vector2(820f, 380f));
        Label(world, "Offer", offer.Transform, "Keep racing from here?", 52f, new Vector2(0f, 150f), new Vector2(820f, 80f));
        var pill = Pill(world, "Button", offer.Transform, Green, new Vector2(0f, -10f), new Vector2(640f, 190f));
        var continueButton = offer.SceneObject.AddComponent<Button>();
        continueButton.TargetGraphic = pill;
        Mark(world, "Watch Ad", pill.Transform, new WatchAdIconPicture(), 100f, 120f);
        Label(world, "Label", pill.Transform, "CONTINUE", 80f, new Vector2(50f, 0f), new Vector2(480f, 150f));
        var pulse = pill.SceneObject.AddComponent<ButtonPulse>();
        pulse.Enabled = false;

        var track = LevelUi.Rounded(world, "Time Bar", offer.Transform, BarTrack, 18f);
        track.RectTransform!.Place(Centre, Centre, new Vector2(0f, -165f), new Vector2(640f, 36f));
        var fill = LevelUi.Rounded(world, "Fill", track.Transform, Gold, 18f);
        fill.RectTransform!.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;

        var noThanks = PillButton(world, "No Thanks Button", card.Transform, Clear, new Vector2(0f, -290f), new Vector2(520f, 110f));
        Label(world, "Label", noThanks.Transform, "NO THANKS", 58f, Vector2.Zero, new Vector2(500f, 100f)).Color = new Color(1f, 1f, 1f, 0.85f);

        var restart = PillButton(world, "Restart Button", card.Transform, Blue, new Vector2(0f, 20f), new Vector2(560f, 170f));
        Mark(world, "Restart Mark", restart.Transform, new RestartIconPicture(), 95f, 110f);
        Label(world, "Label", restart.Transform, "RESTART", 76f, new Vector2(50f, 0f), new Vector2(420f, 140f));

        var lose = root.SceneObject.AddComponent<Lumo_UI_LosePanel>();
        lose.losePanel = panel.SceneObject;
        lose.noThanksButton = noThanks;
        lose.restartButton = restart;
        lose.continueButton = continueButton;
        lose.timeBar = fill;
        lose.continueAnim = pulse;
        lose.titleText = title;
        lose.reasonText = reason;
        continueButton.OnClick.AddListener(lose.RWContinue);
        noThanks.OnClick.AddListener(lose.LoseGame);
        restart.OnClick.AddListener(lose.LoseGame);

        restart.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(false);
        return lose;
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The panel component's root, the panel object (the whole screen, dimmed: its image
    /// takes the clicks that miss the card's buttons) and the card in the middle of it.</summary>
    private static (RectTransform Root, Image Panel, Image Card) Frame(World world, Transform canvas, string name, Vector2 size)
    {
        var root = UiBuilder.CreateElement(world, name, canvas);
        root.Stretch();
        var screen = UiBuilder.CreateImage(world, "Panel", root.Transform, Backdrop);
        screen.RectTransform!.Stretch();
        return (root, screen, Card(world, screen.Transform, size));
    }

    private static Image Card(World world, Transform screen, Vector2 size)
    {
        var card = UiBuilder.CreateImage(world, "Card", screen, CardColor);
        card.Picture = new RoundedPanelPicture { CornerRadius = 56f, BorderWidth = 6f, BorderColor = CardRim, ShadowOffset = new Vector2(0f, 18f), ShadowSoftness = 24f };
        card.RaycastTarget = false;
        card.RectTransform!.Place(Centre, Centre, new Vector2(0f, 60f), size);
        card.SceneObject.AddComponent<PanelScaleIn>();
        return card;
    }

    /// <summary>A rounded button whose own image is the hit target and shows its state.</summary>
    private static Button PillButton(World world, string name, Transform parent, Color color, Vector2 position, Vector2 size)
    {
        var image = Pill(world, name, parent, color, position, size);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    private static Image Pill(World world, string name, Transform parent, Color color, Vector2 position, Vector2 size)
    {
        var image = UiBuilder.CreateImage(world, name, parent, color);
        image.Picture = new RoundedPanelPicture { CornerRadius = size.Y * 0.5f, ShadowOffset = new Vector2(0f, 8f), ShadowSoftness = 10f, ShadowColor = color.A > 0.5f ? new Color(0.02f, 0.05f, 0.12f, 0.35f) : Clear };
        image.RectTransform!.Place(Centre, Centre, position, size);
        return image;
    }

    /// <summary>A white mark at the left end of a button, its centre <paramref name="x"/> in from the edge.</summary>
    private static void Mark(World world, string name, Transform button, Picture picture, float x, float side)
    {
        var mark = LevelUi.Rounded(world, name, button, Color.White, 0f);
        mark.Picture = picture;
        mark.RectTransform!.Place(new Vector2(0f, 0.5f), Centre, new Vector2(x, 0f), new Vector2(side, side));
    }

    /// <summary>A coin and an amount side by side; returns the amount's text.</summary>
    private static Text Coins(World world, Transform parent, string name, Vector2 position, float size)
    {
        var row = UiBuilder.CreateElement(world, name + " Row", parent);
        row.Place(Centre, Centre, position, new Vector2(size * 4.2f, size * 1.2f));
        var coin = LevelUi.Coin(world, row.Transform);
        coin.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size * 0.85f, size * 0.85f));
        var amount = Label(world, name + " Coin Text", row.Transform, "0", size, new Vector2(size * 0.5f, 0f), new Vector2(size * 3.2f, size * 1.2f));
        amount.Alignment = UiAlignment.MiddleLeft;
        amount.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(size, 0f), new Vector2(size * 3.2f, size * 1.2f));
        return amount;
    }

    private static Text Label(World world, string name, Transform parent, string content, float size, Vector2 position, Vector2 box)
    {
        var text = UiBuilder.CreateText(world, name, parent, content, size);
        text.Color = Color.White;
        text.OutlineWidth = size * 0.07f;
        text.RectTransform!.Place(Centre, Centre, position, box);
        return text;
    }
}
