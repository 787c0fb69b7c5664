using System.Globalization;
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;

namespace TwinLanes.Services.Ads;

/// <summary>
/// What the local ad network draws over the game: a banner strip and a full-screen card, on a
/// canvas of its own that survives scene loads and sorts above every canvas of the game (and
/// above an open drop-down list, which uses 30000). Like every canvas it covers the window, so the
/// banner spans the whole width and the full-screen backdrop the whole window: while it is up it
/// holds the input, and no click or key reaches the game.
/// </summary>
public sealed class AdOverlay
{
    public const int SortOrder = 31000;
    public const string ObjectName = "Ad Overlay";

    /// <summary>The banner's strip at the bottom (or top) of the screen, in reference units: the
    /// game keeps what matters out of it.</summary>
    public const float BannerHeight = 150f;

    /// <summary>The text colour of everything the local ad network draws.</summary>
    internal static readonly Color Ink = Color.FromHex("#1B2233");
    private static readonly Color Backdrop = new(0.03f, 0.05f, 0.12f, 0.82f);
    private static readonly Color Sky = Color.FromHex("#2E9BE6");
    private static readonly Color Badge = Color.FromHex("#FFD23F");
    private static readonly Color Reward = Color.FromHex("#3BCEAC");
    private static readonly string[] Numbers = BuildNumbers(100);

    private readonly Canvas _canvas;
    private readonly Image _banner;
    private readonly RectTransform _bannerRect;
    private readonly SceneObject _screen;
    private readonly Text _title;
    private readonly Text _caption;
    private readonly SceneObject _timer;
    private readonly Text _timerText;
    private readonly Text _rewardText;
    private readonly SceneObject _close;
    private int _shownSeconds = -1;

    public AdOverlay(World world, Action onBannerClick, Action onCardClick, Action onClose)
    {
        world.BeginBuild();
        try
        {
            var root = world.CreateObject(ObjectName);
            world.DontDestroyOnLoad(root);
            root.AddComponent<RectTransform>();
            _canvas = root.AddComponent<Canvas>();
            _canvas.SortOrder = SortOrder;

            _banner = Clickable(world, "Ad Banner", root.Transform, Color.White, onBannerClick);
            _bannerRect = _banner.RectTransform!;
            AddBadge(world, _banner.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(28f, 0f));
            var line = Label(world, "Line", _banner.Transform, "Local test banner  ·  tap to visit the advertiser", 36f, Ink, 0f);
            line.Alignment = UiAlignment.MiddleLeft;
            line.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(156f, 0f), new Vector2(1200f, 100f));
            PlaceBanner(BannerPosition.BottomCenter);
            _banner.SceneObject.SetActive(false);

            // The backdrop is a hit target without a button: it swallows every click outside the card.
            var screen = UiBuilder.CreateImage(world, "Ad Screen", root.Transform, Backdrop);
            screen.RectTransform!.Stretch();
            _screen = screen.SceneObject;

            var card = Clickable(world, "Ad Card", _screen.Transform, Color.White, onCardClick);
            card.Picture = new RoundedPanelPicture();
            card.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 1300f));

            var header = UiBuilder.CreateImage(world, "Header", card.Transform, Sky);
            header.CornerRadius = 28f;
            header.RaycastTarget = false;
            header.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900f, 380f));
            _title = Label(world, "Title", header.Transform, "", 76f, Color.White, 6f);
            _title.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(840f, 120f));
            AddBadge(world, card.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(36f, -36f));

            var body = Label(world, "Body", card.Transform, "A local test ad of Twin Lanes.\nTap the card to visit the advertiser.", 40f, Ink, 0f);
            body.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(840f, 160f));

            _caption = Label(world, "Caption", card.Transform, "", 44f, Ink, 0f);
            _caption.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(840f, 80f));

            var timer = UiBuilder.CreateImage(world, "Timer", card.Transform, Sky);
            timer.Picture = new CirclePicture();
            timer.RaycastTarget = false;
            timer.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -290f), new Vector2(260f, 260f));
            _timer = timer.SceneObject;
            _timerText = Label(world, "Seconds", timer.Transform, "", 120f, Color.White, 6f);
            _timerText.RectTransform!.Stretch();

            _rewardText = Label(world, "Reward", card.Transform, "", 72f, Reward, 6f);
            _rewardText.OutlineColor = Ink;
            _rewardText.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -290f), new Vector2(840f, 140f));

            var close = Clickable(world, "Ad Close Button", card.Transform, Ink, onClose);
            close.Picture = new CirclePicture();
            close.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-10f, -10f), new Vector2(120f, 120f));
            var x = Label(world, "X", close.Transform, "X", 64f, Color.White, 0f);
            x.RectTransform!.Stretch();
            _close = close.SceneObject;

            // While the ad is up it holds the input: no key reaches the game, and the back key
            // closes it once it can be closed.
            var modal = _screen.AddComponent<ModalPanel>();
            var closeButton = _close.GetComponent<Button>()!;
            modal.FirstSelected = closeButton;
            modal.OnCancel.AddListener(() => UiSystem.Of(world).Press(closeButton));

            _screen.SetActive(false);
        }
        finally
        {
            world.EndBuild();
        }
    }

    public Canvas Canvas => _canvas;

    public bool BannerVisible => _banner.SceneObject.ActiveSelf;

    public bool FullScreenVisible => _screen.ActiveSelf;

    public bool CloseVisible => _close.ActiveInHierarchy;

    /// <summary>The banner strip's window rectangle, from the last layout.</summary>
    public RectF BannerRect => _bannerRect.ScreenRect;

    public string Title => _title.Content;

    public string Caption => _caption.Content;

    public string TimerText => _timer.ActiveSelf ? _timerText.Content : "";

    public string RewardText => _rewardText.SceneObject.ActiveSelf ? _rewardText.Content : "";

    public RectTransform CloseRect => _close.GetComponent<RectTransform>()!;

    public RectTransform CardRect => _close.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;

    public void ShowBanner(BannerPosition position, Color background)
    {
        PlaceBanner(position);
        _banner.Color = background;
        _banner.SceneObject.SetActive(true);
    }

    public void HideBanner() => _banner.SceneObject.SetActive(false);

    public void OpenFullScreen(bool rewarded)
    {
        _title.Content = rewarded ? "Rewarded video" : "Interstitial ad";
        _caption.Content = rewarded ? "Your reward comes in" : "You can close this ad in";
        _shownSeconds = -1;
        _timer.SetActive(true);
        _rewardText.SceneObject.SetActive(false);
        _close.SetActive(false);
        _screen.SetActive(true);
    }

    /// <summary>Shows the whole seconds left; the text changes only when the number does.</summary>
    public void SetRemaining(double seconds)
    {
        int whole = (int)Math.Ceiling(Math.Max(0.0, seconds) - 1e-9);
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        _timerText.Content = whole < Numbers.Length ? Numbers[whole] : "99+";
    }

    /// <summary>The duration is over: the timer gives way to the reward (if any) and the close button.</summary>
    public void ShowEnd(string? rewardText)
    {
        _timer.SetActive(false);
        if (rewardText is not null)
        {
            _caption.Content = "Reward granted";
            _rewardText.Content = rewardText;
            _rewardText.SceneObject.SetActive(true);
        }
        else
        {
            _caption.Content = "Thanks for watching";
        }
        _close.SetActive(true);
    }

    public void CloseFullScreen() => _screen.SetActive(false);

    private void PlaceBanner(BannerPosition position)
    {
        float edge = position == BannerPosition.TopCenter ? 1f : 0f;
        _bannerRect.AnchorMin = new Vector2(0f, edge);
        _bannerRect.AnchorMax = new Vector2(1f, edge);
        _bannerRect.Pivot = new Vector2(0.5f, edge);
        _bannerRect.AnchoredPosition = Vector2.Zero;
        _bannerRect.SizeDelta = new Vector2(0f, BannerHeight);
    }

    private static Image Clickable(World world, string name, Transform parent, Color color, Action onClick)
    {
        var image = UiBuilder.CreateImage(world, name, parent, color);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return image;
    }

    private static void AddBadge(World world, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        var badge = UiBuilder.CreateImage(world, "AD Badge", parent, Badge);
        badge.CornerRadius = 14f;
        badge.RaycastTarget = false;
        badge.RectTransform!.Place(anchor, pivot, position, new Vector2(110f, 70f));
        var label = Label(world, "AD", badge.Transform, "AD", 42f, Ink, 0f);
        label.RectTransform!.Stretch();
    }

    private static Text Label(World world, string name, Transform parent, string content, float size, Color color, float outline)
    {
        var text = UiBuilder.CreateText(world, name, parent, content, size);
        text.Color = color;
        text.OutlineWidth = outline;
        return text;
    }

    private static string[] BuildNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
