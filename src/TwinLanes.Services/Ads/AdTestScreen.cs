using System.Globalization;
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;

namespace TwinLanes.Services.Ads;

/// <summary>
/// The local ad network's test screen: for each kind of ad its unit (the id masked), fill and
/// load state, switches for fill and display failures that hold for the session, and a button
/// that shows one now; under them the last events with their times. It lies over the game and
/// under the ads it shows, on the ad overlay's canvas, and is built the first time it opens.
/// Its texts are written again only when an event has come in.
/// </summary>
public sealed class AdTestScreen
{
    /// <summary>Over the game's panels and an open drop-down list, under the ads themselves.</summary>
    public const int SortOrder = AdOverlay.SortOrder - 500;

    public const string CloseButtonName = "Ad Test Close Button";

    private const float CardWidth = 1000f;
    // From the card's top down: the header, a block per kind (its unit, its state, its buttons),
    // the events, the close button; all of it fits a landscape window over the banner.
    private const float HeaderHeight = 150f;
    private const float BlockHeight = 196f;
    private const float EventsTitleHeight = 48f;
    private const float EventRowHeight = 35f;
    private const float CloseRowHeight = 132f;
    private static readonly Vector2 ButtonSize = new(300f, 80f);

    private static readonly AdKind[] Kinds = { AdKind.Banner, AdKind.Interstitial, AdKind.Rewarded };
    private static readonly Color Card = Color.FromHex("#F4F7FB");
    private static readonly Color On = Color.FromHex("#35C25A");
    private static readonly Color Off = Color.FromHex("#E0483E");
    private static readonly Color Action = Color.FromHex("#2F86FF");
    private static readonly Color Quiet = Color.FromHex("#5A6478");

    private readonly LocalAdNetwork _network;
    private readonly SceneObject _root;
    private readonly Text _status;
    private readonly Text[] _ids = new Text[3];
    private readonly Text[] _states = new Text[3];
    private readonly Button[] _fill = new Button[3];
    private readonly Text[] _fillLabels = new Text[3];
    private readonly Button?[] _failure = new Button?[3];
    private readonly Text?[] _failureLabels = new Text?[3];
    private readonly Text[] _showLabels = new Text[3];
    private readonly Text[] _eventLines = new Text[AdEventLog.Capacity];
    private long _shownVersion = -1;

    internal AdTestScreen(LocalAdNetwork network, AdOverlay overlay)
    {
        _network = network;
        var world = overlay.Canvas.World;
        world.BeginBuild();
        try
        {
            // A canvas inside the overlay's: it follows the overlay's fit to the window, and sorts on its own.
            var root = UiBuilder.CreateElement(world, "Ad Test Screen", overlay.Canvas.Transform);
            root.Stretch();
            var canvas = root.SceneObject.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortOrder = SortOrder;
            _root = root.SceneObject;

            // The backdrop holds the input while the screen is open: nothing reaches the game or the
            // panel that opened it, and Escape closes it. An ad it shows lies over it and takes over.
            var backdrop = UiBuilder.CreateImage(world, "Backdrop", root.Transform, new Color(0.02f, 0.04f, 0.1f, 0.78f));
            backdrop.RectTransform!.Stretch();
            var modal = backdrop.SceneObject.AddComponent<ModalPanel>();
            modal.OnCancel.AddListener(Close);
            float height = HeaderHeight + Kinds.Length * BlockHeight + EventsTitleHeight + AdEventLog.Capacity * EventRowHeight + CloseRowHeight;
            var card = UiBuilder.CreateImage(world, "Card", backdrop.Transform, Card);
            card.Picture = new RoundedPanelPicture();
            card.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f * AdOverlay.BannerHeight),
                new Vector2(CardWidth, height));

            Label(world, "Title", card.Transform, "AD NETWORK TEST SCREEN", 50f, -28f, 64f);
            _status = Label(world, "Status", card.Transform, "", 30f, -96f, 40f);
            float y = -HeaderHeight;
            for (int i = 0; i < Kinds.Length; i++)
            {
                BuildBlock(world, card.Transform, i, y);
                y -= BlockHeight;
            }
            Label(world, "Events Title", card.Transform, "LAST EVENTS", 34f, y, 44f);
            y -= EventsTitleHeight;
            for (int i = 0; i < _eventLines.Length; i++)
            {
                var line = Label(world, "Event " + (i + 1).ToString(CultureInfo.InvariantCulture), card.Transform, "", 28f, y, EventRowHeight);
                line.Alignment = UiAlignment.MiddleLeft;
                line.RichText = false;
                line.ClipToRect = true;
                _eventLines[i] = line;
                y -= EventRowHeight;
            }
            var close = ButtonWith(world, CloseButtonName, card.Transform, "CLOSE", Quiet, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(340f, 84f), out _);
            close.OnClick.AddListener(Close);
            _root.SetActive(false);
        }
        finally
        {
            world.EndBuild();
        }
    }

    public bool IsOpen => _root.ActiveSelf;

    /// <summary>What each line of the screen says now, top to bottom, for tests and tools.</summary>
    public string Status => _status.Content;

    public string UnitLine(AdKind kind) => _ids[(int)kind].Content + " | " + _states[(int)kind].Content;

    public string EventLine(int index) => _eventLines[index].Content;

    public void Open()
    {
        _shownVersion = -1;
        _root.SetActive(true);
        Refresh();
    }

    public void Close() => _root.SetActive(false);

    /// <summary>Writes the texts again when an event has come in since they were last written.</summary>
    internal void Refresh()
    {
        if (!_root.ActiveSelf || _shownVersion == _network.Events.Version) return;
        _shownVersion = _network.Events.Version;
        _status.Content = "network " + LocalAdNetwork.NetworkName + "  ·  " + (_network.IsInitialized ? "initialised" : "not initialised")
            + "  ·  user consent " + (_network.HasUserConsent ? "given" : "not given");
        for (int i = 0; i < Kinds.Length; i++)
        {
            var kind = Kinds[i];
            var unit = _network.AppUnit(kind);
            var settings = _network.SettingsOf(kind);
            _ids[i].Content = KindName(kind).ToUpperInvariant() + "  " + _network.MaskId(unit?.Id);
            _states[i].Content = "state: " + _network.StateOf(unit);
            Switch(_fill[i], _fillLabels[i], settings.Fill, settings.Fill ? "FILL ON" : "FILL OFF");
            if (_failure[i] is { } failure)
                Switch(failure, _failureLabels[i]!, settings.DisplayFailure is null, settings.DisplayFailure is null ? "DISPLAY OK" : "DISPLAY FAILS");
            if (kind == AdKind.Banner) _showLabels[i].Content = _network.IsBannerOnScreen ? "HIDE" : "SHOW";
        }
        var events = _network.Events;
        for (int i = 0; i < _eventLines.Length; i++)
            _eventLines[i].Content = i < events.Count ? Describe(events.Recent(i)) : "";
    }

    private void BuildBlock(World world, Transform card, int index, float top)
    {
        var kind = Kinds[index];
        string name = KindName(kind);
        _ids[index] = Label(world, name + " Unit", card, "", 36f, top, 44f);
        _ids[index].Alignment = UiAlignment.MiddleLeft;
        _states[index] = Label(world, name + " State", card, "", 30f, top - 46f, 36f);
        _states[index].Alignment = UiAlignment.MiddleLeft;

        float row = top - 92f;
        var fill = ButtonWith(world, "Ad Test Fill " + name, card, "", On, new Vector2(0.5f, 1f), new Vector2(-320f, row), ButtonSize, out _fillLabels[index]);
        fill.OnClick.AddListener(() => _network.SetFill(kind, !_network.SettingsOf(kind).Fill));
        _fill[index] = fill;
        if (kind != AdKind.Banner)
        {
            var failure = ButtonWith(world, "Ad Test Failure " + name, card, "", On, new Vector2(0.5f, 1f), new Vector2(0f, row), ButtonSize, out var failureLabel);
            _failureLabels[index] = failureLabel;
            failure.OnClick.AddListener(() => _network.SetDisplayFailure(kind, _network.SettingsOf(kind).DisplayFailure is null));
            _failure[index] = failure;
        }
        var show = ButtonWith(world, "Ad Test Show " + name, card, "SHOW", Action, new Vector2(0.5f, 1f), new Vector2(320f, row), ButtonSize, out var label);
        show.OnClick.AddListener(() => _network.ShowTestAd(kind));
        _showLabels[index] = label;
    }

    private static void Switch(Button button, Text text, bool on, string label)
    {
        if (button.TargetGraphic is { } image) image.Color = on ? On : Off;
        text.Content = label;
    }

    private string Describe(AdEventLog.Entry entry) =>
        entry.Time.ToString("0.00", CultureInfo.InvariantCulture) + " s   "
        + (entry.Test ? "test " : "")
        + (entry.Kind is { } kind ? KindName(kind).ToLowerInvariant() + "   " : "network   ")
        + entry.What;

    private static string KindName(AdKind kind) => kind switch
    {
        AdKind.Banner => "Banner",
        AdKind.Interstitial => "Interstitial",
        _ => "Rewarded",
    };

    /// <summary>A line of text across the card, <paramref name="y"/> below its top.</summary>
    private static Text Label(World world, string name, Transform card, string content, float size, float y, float height)
    {
        var text = UiBuilder.CreateText(world, name, card, content, size);
        text.Color = AdOverlay.Ink;
        var rect = text.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, y);
        rect.SizeDelta = new Vector2(-80f, height);
        return text;
    }

    private static Button ButtonWith(World world, string name, Transform parent, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size, out Text text)
    {
        var image = UiBuilder.CreateImage(world, name, parent, color);
        image.Picture = new RoundedPanelPicture { CornerRadius = size.Y * 0.5f, ShadowOffset = new Vector2(0f, 6f), ShadowSoftness = 8f };
        image.RectTransform!.Place(anchor, new Vector2(0.5f, anchor.Y), position, size);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        text = UiBuilder.CreateText(world, "Label", image.Transform, label, 34f);
        text.Color = Color.White;
        text.OutlineWidth = 2f;
        text.RectTransform!.Stretch();
        return button;
    }
}
