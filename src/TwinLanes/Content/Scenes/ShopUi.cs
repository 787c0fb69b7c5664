/*
 * Builds the object tree of two shop screens in code and wires it to the components that run them.
 * Build makes one canvas with a root for each shop; the root carries the shop, its ShopPanel and
 * its ShopSheet, while the card sits in a child object that can be hidden without switching those
 * off. Helpers store the controls they create in the ShopPanel, and Build then attaches the shop's
 * handlers to those fields. The order of calls matters: Card sets panel.panel, the rows and action
 * buttons fill the card, and the keyboard wiring comes last because it needs both cards complete.
 */
using System.Numerics;
using TwinLanes.Content.Icons;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.Services.Ads;
using TwinLanes.Services.Social;
using TwinLanes.Shop;
using TwinLanes.UI;
using static TwinLanes.Content.Scenes.PanelParts;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// The interface of both shops, on a canvas of their own above the level's: the two open buttons
/// at the sides of the start screen, and for each shop a card with its tabs, its row of tiles (the
/// vehicle shop also its skins and their count), the action button and the close button. The
/// cards start hidden; the shops open them. Object names are those scripts tap.
/// </summary>
public static class ShopUi
{
    public const int SortOrder = 10;

    public const string VehicleOpenName = "VehicleShopOpen";
    public const string CharacterOpenName = "CharacterShopOpen";
    /// <summary>
    /// Both cards use the names for close, buy, select, video and the two scroll buttons, so the
    /// canvas holds two objects of each. A lookup by one of these names has to tell the shops
    /// apart, for example by starting from one shop's root.
    /// </summary>
    public const string CloseName = "ShopClose";
    public const string BuyName = "BuyButton";
    public const string SelectName = "SelectButton";
    public const string TiktokName = "TiktokButton";
    /// <summary>
    /// A tab button is named after the shop it leads to, so VehiclePanelButton sits in the
    /// character card and CharacterPanelButton in the vehicle card.
    /// </summary>
    public const string VehiclePanelName = "VehiclePanelButton";
    public const string CharacterPanelName = "CharacterPanelButton";
    public const string ScrollEarlierName = "ShopScrollLeft";
    public const string ScrollLaterName = "ShopScrollRight";

    private const float ContentWidth = 1000f;
    /// <summary>
    /// The vehicle card is 270 taller than the character card to make room for the skins. The
    /// offsets inside the cards are fixed numbers, not derived from these heights, so a new height
    /// also means new y values for ActionButtons in Build.
    /// </summary>
    private const float VehicleContentHeight = 790f;
    private const float CharacterContentHeight = 520f;

    /// <summary>
    /// Used as both anchor and pivot, this hangs an element from the middle of its parent's top
    /// edge, so a y of -150 puts its top 150 below that edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color TabOn = CardRim;
    private static readonly Color TabOff = Quiet;
    private static readonly Color Muted = Color.FromHex("#6F7FA8");
    private static readonly Color Ink = Color.FromHex("#1D2433");
    private static readonly Color OpenPurple = Color.FromHex("#8E5CF7");

    /// <summary>
    /// Creates both shops and hands them to the UIManager as well as to the caller. The shops and
    /// their open buttons come first because the cards are filled from data already set on them,
    /// and each tab handler needs a shop that exists.
    /// </summary>
    public static (VehicleShop Vehicles, CharacterShop Characters) Build(World world, GameContent content, UIManager ui, Showroom showroom,
        ISocialVideo socialVideo)
    {
        var canvas = UiBuilder.CreateCanvas(world, "Shop Canvas", SortOrder);

        var vehicleRoot = Root(world, canvas.Transform, "Vehicle Shop");
        // The panel and the shop share the root and point at each other. The root stays active
        // when the card is hidden, so neither component is switched off by closing the card.
        var vehiclePanel = vehicleRoot.SceneObject.AddComponent<ShopPanel>();
        var vehicles = vehicleRoot.SceneObject.AddComponent<VehicleShop>();
        vehiclePanel.vehicleShop = vehicles;
        vehicles.shopPanel = vehiclePanel;
        // Set before the item row is built, because the row takes its number of tiles from this
        // array's length.
        vehicles.vehicleDatas = VehicleRecords(content);
        var (vehicleOpen, vehicleAttention) = OpenButton(world, vehicleRoot.Transform, VehicleOpenName, "SKINS", new VehicleIconPicture(Vehicles.VehicleType.Formula1, selected: true),
            Blue, left: true, ShopKeyboard.VehicleShopKey);
        vehicles.openButton = vehicleOpen.SceneObject;
        vehicles.attention = vehicleAttention;
        vehicleOpen.OnClick.AddListener(vehicles.SHOPOPEN);

        var characterRoot = Root(world, canvas.Transform, "Character Shop");
        var characterPanel = characterRoot.SceneObject.AddComponent<ShopPanel>();
        var characters = characterRoot.SceneObject.AddComponent<CharacterShop>();
        characterPanel.characterShop = characters;
        characters.shopPanel = characterPanel;
        characters.characterData = content.Characters;
        characters.characterMaterial = showroom.CharacterMaterial;
        characters.characterMaterialUnlit = showroom.CharacterMaterialUnlit;
        characters.socialVideo = socialVideo;
        var (characterOpen, characterAttention) = OpenButton(world, characterRoot.Transform, CharacterOpenName, "RIDERS", new RiderIconPicture(),
            OpenPurple, left: false, ShopKeyboard.CharacterShopKey);
        characters.openButton = characterOpen.SceneObject;
        characters.attention = characterAttention;
        characterOpen.OnClick.AddListener(characters.SHOPOPEN);

        var vehicleCard = Card(world, vehicleRoot, vehiclePanel, VehicleContentHeight);
        var (toCharacters, vehicleClose) = Header(world, vehicleCard.Content, vehicleShop: true);
        // Has to follow Card, which creates the panel.panel object that the modal is added to.
        BackOutWith(vehiclePanel, vehicleClose);
        toCharacters.OnClick.AddListener(vehicles.CHARACTERPANELBUTTON);
        vehicleClose.OnClick.AddListener(vehicles.SHOPCLOSE);
        // Tile k is given id k, the same index as its record in vehicleDatas.
        var vehicleRow = ItemRow(world, vehicleCard.Content, vehiclePanel, vehicles.vehicleDatas.Length, lockTakesClicks: true, out var itemFocus);
        var skinFocus = SkinRow(world, vehicleCard.Content, vehiclePanel, MaxSkins(content));
        ActionButtons(world, vehicleCard.Content, vehiclePanel, -680f);
        // ActionButtons has just assigned these fields; adding the listeners any earlier would
        // find no button to attach to.
        vehiclePanel.selectedButton.OnClick.AddListener(vehicles.SELECTBUTTON);
        vehiclePanel.buyButton.OnClick.AddListener(vehicles.BUYBUTTON);

        var characterCard = Card(world, characterRoot, characterPanel, CharacterContentHeight);
        var (toVehicles, characterClose) = Header(world, characterCard.Content, vehicleShop: false);
        BackOutWith(characterPanel, characterClose);
        toVehicles.OnClick.AddListener(characters.VEHICLEPANELBUTTON);
        characterClose.OnClick.AddListener(characters.SHOPCLOSE);
        // The character shop has a single row, so its focus frame is discarded here and stays
        // hidden; the keyboard component receives frames for the vehicle shop's two rows.
        var characterRow = ItemRow(world, characterCard.Content, characterPanel, content.Records.Characters.Count, lockTakesClicks: false, out _);
        ActionButtons(world, characterCard.Content, characterPanel, -420f);
        characterPanel.selectedButton.OnClick.AddListener(characters.SELECTBUTTON);
        characterPanel.buyButton.OnClick.AddListener(characters.BUYBUTTON);
        // ActionButtons builds the video button for both shops, but it gets a listener here alone.
        // In the vehicle shop it stays hidden and unwired by this code.
        characterPanel.tiktokButton.OnClick.AddListener(characters.TIKTOKBUTTON);

        // Keyboard control works on the same buttons and rows as the pointer, so it is filled once
        // both cards exist. It sits on the canvas, which keeps it independent of whichever card is
        // hidden.
        var keys = canvas.SceneObject.AddComponent<ShopKeyboard>();
        keys.vehiclePanel = vehiclePanel;
        keys.characterPanel = characterPanel;
        keys.vehicleOpenButton = vehicleOpen;
        keys.characterOpenButton = characterOpen;
        keys.characterPanelButton = toCharacters;
        keys.vehiclePanelButton = toVehicles;
        keys.vehicleRow = vehicleRow;
        keys.characterRow = characterRow;
        keys.itemRowFocus = itemFocus;
        keys.skinRowFocus = skinFocus;

        // Runs after the cards are complete, because it changes the controls it finds at that
        // moment. A control added to a panel later would keep its default navigation.
        KeysOfTheirOwn(vehiclePanel.panel.Transform);
        KeysOfTheirOwn(characterPanel.panel.Transform);

        ui.vehicleShop = vehicles;
        ui.characterShop = characters;
        return (vehicles, characters);
    }

    /// <summary>An open shop holds the input, as a panel that asks something does: Escape (or the
    /// pad's B) backs out of it through its close button.</summary>
    private static void BackOutWith(ShopPanel panel, Button close)
    {
        // Added to the object that is hidden with the card, not to the root, so the modal is
        // inactive whenever the card is.
        var modal = panel.panel.AddComponent<ModalPanel>();
        var world = panel.World;
        // Cancelling presses the close button instead of calling the shop, so both ways out run
        // the same listeners. The UI system is looked up when the cancel happens, not while the
        // interface is being built.
        modal.OnCancel.AddListener(() => UiSystem.Of(world).Press(close));
    }

    /// <summary>An open shop's keys are its own (the arrows step along the rows of tiles, Enter takes
    /// the action button): the interface's own selection ring does not move among the controls of
    /// its panel. The open buttons on the start screen take the ring like any button there.</summary>
    private static void KeysOfTheirOwn(Transform panel)
    {
        var selectables = new List<Selectable>();
        // Inactive objects must be included: the card is already hidden at this point, as are
        // several controls inside it, and a search of active objects would miss them.
        panel.SceneObject.GetComponentsInChildren(selectables, includeInactive: true);
        foreach (var selectable in selectables) selectable.Navigable = false;
    }

    /// <summary>The shop's records in the order of its tiles.</summary>
    private static VehicleData[] VehicleRecords(GameContent content)
    {
        // ShopOrder decides the sequence, and each record is fetched by the entry's kind into the
        // same position. Reordering the array alone would give tile k the record of another
        // vehicle. The null-forgiving mark checks nothing at run time, so a kind without a record
        // would leave a null in the array.
        var entries = ShowroomBuilder.ShopOrder(content);
        var records = new VehicleData[entries.Count];
        for (int k = 0; k < records.Length; k++) records[k] = content.VehicleRecord(entries[k].Kind)!;
        return records;
    }

    /// <summary>
    /// Finds how many skin tiles to build. The one skin row serves all vehicles, so it needs enough
    /// tiles for the vehicle with the most skins: with counts of 3, 5 and 4 the result is 5. With
    /// no vehicles it is 0 and no skin tiles are made.
    /// </summary>
    private static int MaxSkins(GameContent content)
    {
        int most = 0;
        foreach (var entry in content.Records.Vehicles) most = Math.Max(most, entry.Skins.Count);
        return most;
    }

    /// <summary>
    /// Makes an element covering the whole canvas, so anchors inside it refer to the canvas edges,
    /// as the open buttons at the left and right sides need.
    /// </summary>
    private static RectTransform Root(World world, Transform canvas, string name)
    {
        var root = UiBuilder.CreateElement(world, name, canvas);
        root.Stretch();
        return root;
    }

    /// <summary>A round button at the side of the start screen with the shop's icon, its name and
    /// its key, and the "!" that lights when something there is affordable.</summary>
    private static (Button Button, SceneObject Attention) OpenButton(World world, Transform root, string name, string caption, Picture icon, Color color,
        bool left, Engine.Input.Key key)
    {
        var image = UiBuilder.CreateImage(world, name, root, color);
        image.Picture = new RoundedPanelPicture { CornerRadius = 60f, BorderWidth = 6f, BorderColor = Color.White, ShadowOffset = new Vector2(0f, 10f) };
        // The anchor doubles as the pivot and the x offset changes sign, so the left button starts
        // 36 in from the left edge and the right one ends 36 in from the right edge.
        var anchor = new Vector2(left ? 0f : 1f, 0.5f);
        image.RectTransform!.Place(anchor, anchor, new Vector2(left ? 36f : -36f, -260f), new Vector2(200f, 230f));
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;

        var mark = LevelUi.Rounded(world, "Icon", image.Transform, Color.White, 0f);
        mark.Picture = icon;
        // The icon covers 16 to 156 from the top of the 230 high button. The caption, 56 high and
        // 14 above the bottom, covers 160 to 216, so the two stay 4 apart.
        mark.RectTransform!.Place(Top, Top, new Vector2(0f, -16f), new Vector2(140f, 140f));
        var text = Label(world, "Caption", image.Transform, caption, 40f);
        text.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(190f, 56f));
        KeyCap(world, image.Transform, key, new Vector2(left ? 0f : 1f, 1f), overCorner: true);

        var attention = LevelUi.Rounded(world, "Attention", image.Transform, ShopTiles.AttentionRed, 0f);
        attention.Picture = new CirclePicture();
        // The marker goes on the upper corner facing the middle of the screen, while the key cap
        // takes the outer one, so they do not cover each other.
        attention.RectTransform!.Place(new Vector2(left ? 1f : 0f, 1f), Centre, new Vector2(left ? -10f : 10f, -10f), new Vector2(66f, 66f));
        var bang = Label(world, "Mark", attention.Transform, "!", 48f);
        bang.RectTransform!.Stretch();
        attention.SceneObject.SetActive(false);
        return (button, attention.SceneObject);
    }

    /// <summary>The key that does the same, on a small cap in a corner of a button.</summary>
    private static void KeyCap(World world, Transform parent, Engine.Input.Key key, Vector2 corner, bool overCorner = false)
    {
        var cap = LevelUi.Rounded(world, "Key", parent, new Color(0.06f, 0.09f, 0.2f, 0.85f), 14f);
        // The offset points into the button from whichever corner is given: for the upper right
        // corner (1, 1) it is (-8, -8), for the lower left (0, 0) it is (8, 8).
        var inward = new Vector2(corner.X > 0.5f ? -8f : 8f, corner.Y > 0.5f ? -8f : 8f);
        // Inside the corner, or sitting on it, half out, where the button's own text needs the room.
        if (overCorner) cap.RectTransform!.Place(corner, Centre, new Vector2(corner.X > 0.5f ? -6f : 6f, corner.Y > 0.5f ? -6f : 6f), new Vector2(54f, 54f));
        else cap.RectTransform!.Place(corner, corner, inward, new Vector2(54f, 54f));
        var letter = Label(world, "Letter", cap.Transform, key.ToString(), 34f);
        // Label gives text an outline in proportion to its size; the small letter on the dark cap
        // goes without one.
        letter.OutlineWidth = 0f;
        letter.RectTransform!.Stretch();
    }

    /// <summary>
    /// Creates the hidden card of one shop and records it in the panel. The holder, not the root,
    /// becomes panel.panel, so hiding it leaves the open button and the shop components active.
    /// </summary>
    private static (RectTransform Card, RectTransform Content) Card(World world, RectTransform root, ShopPanel panel, float contentHeight)
    {
        var holder = UiBuilder.CreateElement(world, "Panel", root.Transform);
        holder.Stretch();
        var card = UiBuilder.CreateImage(world, "Sheet", holder.Transform, CardColor);
        card.Picture = new RoundedPanelPicture { CornerRadius = 56f, BorderWidth = 6f, BorderColor = CardRim, ShadowOffset = new Vector2(0f, -12f), ShadowSoftness = 24f };
        var content = UiBuilder.CreateElement(world, "Content", card.Transform);
        // The content keeps a fixed size and hangs from the top of the card, so a card taller than
        // its content gains the extra space at the bottom.
        content.Place(Top, Top, Vector2.Zero, new Vector2(ContentWidth, contentHeight));

        var sheet = root.SceneObject.AddComponent<ShopSheet>();
        sheet.sheet = card.RectTransform!;
        // For the vehicle card this is 790 + 40 = 830 plus the banner's height; for the character
        // card it is 560 plus the same.
        sheet.content = content;
        // Along the bottom the card also keeps the strip the banner ad takes, and a margin over it.
        sheet.tallHeight = contentHeight + AdOverlay.BannerHeight + 40f;
        panel.panel = holder.SceneObject;
        panel.sheet = sheet;
        holder.SceneObject.SetActive(false);
        return (card.RectTransform!, content);
    }

    /// <summary>The two tabs (this shop's lit, the other one a button over to it) and the close button.</summary>
    private static (Button Other, Button Close) Header(World world, RectTransform content, bool vehicleShop)
    {
        // The tab of the current shop is a plain image without a button, so it has no click
        // handler. The slots keep their places in both cards: vehicles in slot 0, riders in slot
        // 1.
        Tab(world, content.Transform, "Tab", vehicleShop ? "VEHICLES" : "RIDERS", TabOn, vehicleShop ? 0 : 1);
        var otherTab = Tab(world, content.Transform, vehicleShop ? CharacterPanelName : VehiclePanelName, vehicleShop ? "RIDERS" : "VEHICLES", TabOff, vehicleShop ? 1 : 0);
        var other = otherTab.SceneObject.AddComponent<Button>();
        other.TargetGraphic = otherTab;
        KeyCap(world, other.Transform, vehicleShop ? ShopKeyboard.CharacterShopKey : ShopKeyboard.VehicleShopKey, new Vector2(1f, 1f), overCorner: true);

        var close = UiBuilder.CreateImage(world, CloseName, content.Transform, new Color(1f, 1f, 1f, 0.18f));
        close.Picture = new CirclePicture();
        close.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-10f, -24f), new Vector2(100f, 100f));
        var cross = LevelUi.Rounded(world, "Cross", close.Transform, Color.White, 0f);
        cross.Picture = new CloseIconPicture { Padding = 0.26f };
        cross.RectTransform!.Stretch();
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.TargetGraphic = close;
        return (other, closeButton);
    }

    /// <summary>A tab in its slot from the left: vehicles first, riders second.</summary>
    private static Image Tab(World world, Transform content, string name, string caption, Color color, int slot)
    {
        var image = UiBuilder.CreateImage(world, name, content, color);
        image.Picture = new RoundedPanelPicture { CornerRadius = 44f, ShadowColor = Color.Clear };
        // Tabs are 310 wide and start 330 apart, which leaves a gap of 20: slot 0 covers 20 to 330
        // and slot 1 covers 350 to 660.
        image.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f + slot * 330f, -24f), new Vector2(310f, 96f));
        var text = Label(world, "Caption", image.Transform, caption, 46f);
        text.RectTransform!.Stretch();
        return image;
    }

    /// <summary>
    /// Builds the scrolling row of item tiles and registers each tile with both the panel and the
    /// row. The focus frame is returned separately and is not added to row.tiles, so that list
    /// holds tiles alone.
    /// </summary>
    private static ShopRow ItemRow(World world, RectTransform content, ShopPanel panel, int count, bool lockTakesClicks, out SceneObject focus)
    {
        var rowRect = UiBuilder.CreateElement(world, "Items", content.Transform);
        // The row is 1000 - 120 = 880 wide. Four tiles of 200 with three gaps of 26 take 878, so
        // four fit side by side and a fifth needs scrolling.
        rowRect.Place(Top, Top, new Vector2(0f, -150f), new Vector2(ContentWidth - 120f, 250f));
        focus = Focus(world, rowRect.Transform);
        var row = rowRect.SceneObject.AddComponent<ShopRow>();
        row.tileSize = ShopTiles.ItemSize;
        row.spacing = 26f;
        // The id, the position in row.tiles and, as the list starts empty, the position in
        // panel.shopItems are the same k. Adding a tile to one list and not the other would break
        // that match.
        for (int k = 0; k < count; k++)
        {
            var item = ShopTiles.Item(world, rowRect.Transform, panel, k, lockTakesClicks);
            panel.shopItems.Add(item);
            row.tiles.Add(item.SceneObject.GetComponent<RectTransform>()!);
        }
        // The scroll buttons are children of the content, beside the row and not inside it, so
        // they are not among the tiles the row handles.
        row.earlierHint = Chevron(world, content.Transform, ScrollEarlierName, -150f, left: true, row.ScrollEarlier);
        row.laterHint = Chevron(world, content.Transform, ScrollLaterName, -150f, left: false, row.ScrollLater);
        return row;
    }

    private static SceneObject Chevron(World world, Transform content, string name, float y, bool left, Action scroll)
    {
        var image = UiBuilder.CreateImage(world, name, content, new Color(1f, 1f, 1f, 0.2f));
        image.Picture = new CirclePicture();
        var anchor = new Vector2(left ? 0f : 1f, 1f);
        // The y passed in is the top of the row, and 125 is half its height of 250. A row at -150
        // therefore gets its scroll button centred at -275; a different row height needs a
        // different number here.
        image.RectTransform!.Place(anchor, new Vector2(left ? 0f : 1f, 0.5f), new Vector2(left ? 4f : -4f, y - 125f), new Vector2(56f, 56f));
        var arrow = LevelUi.Rounded(world, "Arrow", image.Transform, Color.White, 0f);
        arrow.Picture = new ChevronPicture(pointsRight: !left) { Padding = 0.22f };
        arrow.RectTransform!.Stretch();
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(scroll);
        // Starts hidden; the row holds this object as its hint and can show it when there are
        // tiles to scroll to.
        image.SceneObject.SetActive(false);
        return image.SceneObject;
    }

    /// <summary>A faint frame round a row: where the arrow keys move.</summary>
    private static SceneObject Focus(World world, Transform row)
    {
        var frame = LevelUi.Rounded(world, "Focus", row, Color.White, 0f);
        frame.Picture = new RoundedPanelPicture { CornerRadius = 40f, BorderWidth = 4f, BorderColor = new Color(1f, 1f, 1f, 0.45f), ShadowColor = Color.Clear };
        frame.Color = new Color(1f, 1f, 1f, 0.04f);
        // A negative inset makes the frame reach 8 beyond the row on each side, so it surrounds
        // the tiles instead of cutting across them.
        frame.RectTransform!.Stretch(-8f);
        frame.SceneObject.SetActive(false);
        return frame.SceneObject;
    }

    /// <summary>The caption with the count of owned skins, and the skins in one centred row.</summary>
    private static SceneObject SkinRow(World world, RectTransform content, ShopPanel panel, int count)
    {
        var caption = Label(world, "Skins Caption", content.Transform, "SKINS", 44f);
        caption.Alignment = UiAlignment.MiddleLeft;
        caption.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(70f, -412f), new Vector2(400f, 60f));
        var counter = Label(world, "Skin Counter", content.Transform, "0/0", 44f);
        counter.Alignment = UiAlignment.MiddleRight;
        counter.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-70f, -412f), new Vector2(300f, 60f));
        // The 0/0 above is just a starting text; the panel keeps the label so that the count can
        // be written into it.
        panel.counterText = counter;

        var rowRect = UiBuilder.CreateElement(world, "Skins", content.Transform);
        rowRect.Place(Top, Top, new Vector2(0f, -470f), new Vector2(ContentWidth - 120f, 200f));
        var focus = Focus(world, rowRect.Transform);
        var grid = rowRect.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(ShopTiles.SkinSize, ShopTiles.SkinSize);
        grid.Spacing = new Vector2(30f, 0f);
        // With the row count fixed at one, additional skins extend the row sideways and do not
        // wrap into the space of the action button, which starts 10 below this row.
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = UiAlignment.MiddleCenter;
        // Skin tiles are numbered by position and not tied to a vehicle, since the same tiles are
        // used for whichever vehicle is being shown.
        for (int s = 0; s < count; s++) panel.shopSkins.Add(ShopTiles.Skin(world, rowRect.Transform, panel, s));
        return focus;
    }

    /// <summary>The action button's three buttons in one place: select (also "SELECTED"), buy with
    /// the price, and the social-video unlock. The shop shows one at a time.</summary>
    private static void ActionButtons(World world, RectTransform content, ShopPanel panel, float y)
    {
        var select = Action(world, content.Transform, SelectName, Green, y);
        var selectText = Label(world, "Select Text", select.Transform, ShopPanel.SelectText, 60f);
        selectText.RectTransform!.Stretch();
        panel.selectedButton = select;
        panel.selectText = selectText;
        // Both colours go to the panel because one button serves two states: green while the item
        // can be selected, muted once it is the selected one.
        panel.selectColor = Green;
        panel.selectedColor = Muted;

        var buy = Action(world, content.Transform, BuyName, ShopTiles.Gold, y);
        var coin = LevelUi.Coin(world, buy.Transform);
        // The coin covers 80 to 160 of the 560 wide button. The price box is shifted 40 right of
        // the middle and covers 170 to 470, so a price that fits its box stays clear of the coin.
        coin.RectTransform!.Place(new Vector2(0f, 0.5f), Centre, new Vector2(120f, 0f), new Vector2(80f, 80f));
        var price = Label(world, "Buy Price Text", buy.Transform, "0", 64f);
        price.Color = Ink;
        price.OutlineWidth = 0f;
        price.RectTransform!.Place(Centre, Centre, new Vector2(40f, 0f), new Vector2(300f, 110f));
        panel.buyButton = buy;
        panel.buyPriceText = price;

        var tiktok = Action(world, content.Transform, TiktokName, ShopTiles.VideoPink, y);
        var mark = LevelUi.Rounded(world, "Video", tiktok.Transform, Color.White, 0f);
        mark.Picture = new VideoIconPicture { Accent = Color.FromHex("#25F4EE") };
        mark.RectTransform!.Place(new Vector2(0f, 0.5f), Centre, new Vector2(100f, 0f), new Vector2(90f, 90f));
        var unlock = Label(world, "Tiktok Text", tiktok.Transform, "FREE: VISIT", 54f);
        unlock.RectTransform!.Place(Centre, Centre, new Vector2(40f, 0f), new Vector2(380f, 110f));
        panel.tiktokButton = tiktok;

        // The three buttons share one position, so two are hidden to keep them from overlapping;
        // select is the one left visible at the start.
        buy.SceneObject.SetActive(false);
        tiktok.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Makes one wide button hung from the top of the content. The caller adds its label and icon,
    /// and Build adds its listener.
    /// </summary>
    private static Button Action(World world, Transform content, string name, Color color, float y)
    {
        var image = UiBuilder.CreateImage(world, name, content, color);
        image.Picture = new RoundedPanelPicture { CornerRadius = 65f, ShadowOffset = new Vector2(0f, 8f), ShadowSoftness = 10f };
        image.RectTransform!.Place(Top, Top, new Vector2(0f, y), new Vector2(560f, 130f));
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    private static Text Label(World world, string name, Transform parent, string content, float size)
    {
        var text = UiBuilder.CreateText(world, name, parent, content, size);
        text.Color = Color.White;
        // The outline grows with the text, so small and large labels look alike: size 60 gets 4.2.
        // Callers that want none, such as the dark price, set it to 0 afterwards.
        text.OutlineWidth = size * 0.07f;
        return text;
    }
}
