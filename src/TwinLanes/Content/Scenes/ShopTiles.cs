using System.Numerics;
using TwinLanes.Content.Icons;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.Shop;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// The tiles of the shop panels: a picture on a plain or a bright background, and the markers a
/// tile can carry (a red "!" for something affordable, a green tick for the one in use, the
/// social-video badge, the lock with the level it opens at). Markers start hidden; the shops show them.
/// </summary>
internal static class ShopTiles
{
    public const float ItemSize = 200f;
    public const float SkinSize = 170f;

    public static readonly Color Plain = new(1f, 1f, 1f, 0.14f);
    public static readonly Color PlainRim = new(1f, 1f, 1f, 0.32f);
    public static readonly Color Bright = new(1f, 1f, 1f, 0.96f);
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color AttentionRed = Color.FromHex("#FF3B57");
    public static readonly Color InUseGreen = Color.FromHex("#35C25A");
    public static readonly Color VideoPink = Color.FromHex("#FE2C55");
    private static readonly Color LockShade = new(0.05f, 0.08f, 0.18f, 0.62f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <param name="lockTakesClicks">The vehicle shop's lock keeps a locked vehicle from being
    /// picked; the character shop's only shows that the character is not owned yet.</param>
    public static ShopItem Item(World world, Transform row, ShopPanel panel, int id, bool lockTakesClicks)
    {
        var (tile, button) = Tile(world, row, "ShopItem " + id, ItemSize);
        var item = tile.SceneObject.AddComponent<ShopItem>();
        Backgrounds(world, tile, item, panel, id, 8f);
        item.itemImage = Picture(world, tile.Transform, 12f);
        Markers(world, tile, item, lockTakesClicks);
        item.unlockLevelText = Caption(world, tile.Transform, "Unlock Level", "Lvl 1", 40f, new Vector2(0f, -62f));
        item.unlockLevelText.SceneObject.SetActive(false);
        item.tiktok = Badge(world, tile.Transform, "Video", Color.White, new Vector2(0f, 1f), new VideoIconPicture { Padding = 0.16f }, null);
        item.tiktok.SetActive(false);
        button.OnClick.AddListener(item.SELECTEVENT);
        return item;
    }

    public static ShopSkin Skin(World world, Transform row, ShopPanel panel, int id)
    {
        var (tile, button) = Tile(world, row, "ShopSkin " + id, SkinSize);
        var skin = tile.SceneObject.AddComponent<ShopSkin>();
        Backgrounds(world, tile, skin, panel, id, 7f);
        var area = UiBuilder.CreateElement(world, "Skin Area", tile.Transform);
        area.Stretch(8f);
        skin.skinArea = area.Transform;
        skin.skinImage = Picture(world, area.Transform, 0f);
        Markers(world, tile, skin, lockTakesClicks: false);
        button.OnClick.AddListener(skin.SELECTEVENT);
        return skin;
    }

    /// <summary>The plain background, and the bright one with a golden rim of <paramref name="rimWidth"/>, hidden.</summary>
    private static void Backgrounds(World world, RectTransform tile, ShopTile to, ShopPanel panel, int id, float rimWidth)
    {
        to.shopPanel = panel;
        to.panel = tile.SceneObject;
        to.id = id;
        to.unselectBackground = Background(world, tile.Transform, "Unselected", Plain, PlainRim, 3f);
        to.selectBackground = Background(world, tile.Transform, "Selected", Bright, Gold, rimWidth);
        to.selectBackground.SetActive(false);
    }

    /// <summary>The lock and the two round markers every tile has, over its picture, hidden.</summary>
    private static void Markers(World world, RectTransform tile, ShopTile to, bool lockTakesClicks)
    {
        to.close = Lock(world, tile.Transform, lockTakesClicks);
        to.attention = Badge(world, tile.Transform, "Attention", AttentionRed, new Vector2(1f, 1f), null, "!");
        to.purchased = Badge(world, tile.Transform, "In Use", InUseGreen, new Vector2(1f, 0f), new CheckIconPicture { Padding = 0.2f }, null);
        to.close.SetActive(false);
        to.attention.SetActive(false);
        to.purchased.SetActive(false);
    }

    /// <summary>A tile: a clear square that takes its clicks, with a button on it.</summary>
    private static (RectTransform Tile, Button Button) Tile(World world, Transform row, string name, float size)
    {
        var hit = UiBuilder.CreateImage(world, name, row, Color.Clear);
        hit.RectTransform!.Place(Centre, Centre, Vector2.Zero, new Vector2(size, size));
        var button = hit.SceneObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        return (hit.RectTransform, button);
    }

    private static SceneObject Background(World world, Transform tile, string name, Color fill, Color rim, float rimWidth)
    {
        var image = LevelUi.Rounded(world, name, tile, fill, 0f);
        image.Picture = new RoundedPanelPicture { CornerRadius = 34f, BorderWidth = rimWidth, BorderColor = rim, ShadowColor = Color.Clear };
        image.RectTransform!.Stretch();
        return image.SceneObject;
    }

    private static Image Picture(World world, Transform tile, float inset)
    {
        var image = LevelUi.Rounded(world, "Picture", tile, Color.White, 0f);
        image.RectTransform!.Stretch(inset);
        return image;
    }

    /// <summary>A shade over the tile with a padlock in the middle.</summary>
    private static SceneObject Lock(World world, Transform tile, bool takesClicks)
    {
        var shade = LevelUi.Rounded(world, "Lock", tile, LockShade, 34f);
        shade.RectTransform!.Stretch();
        if (takesClicks)
        {
            // A button that cannot be pressed takes the click and does nothing with it.
            shade.RaycastTarget = true;
            var block = shade.SceneObject.AddComponent<Button>();
            block.TargetGraphic = shade;
            block.DisabledColor = Color.White;
            block.Interactable = false;
        }
        var icon = LevelUi.Rounded(world, "Padlock", shade.Transform, Color.White, 0f);
        icon.Picture = new LockIconPicture();
        icon.RectTransform!.Place(Centre, Centre, new Vector2(0f, 14f), new Vector2(96f, 96f));
        return shade.SceneObject;
    }

    private static Text Caption(World world, Transform tile, string name, string content, float size, Vector2 position)
    {
        var text = UiBuilder.CreateText(world, name, tile, content, size);
        text.Color = Color.White;
        text.OutlineWidth = 4f;
        text.RectTransform!.Place(Centre, Centre, position, new Vector2(190f, 56f));
        return text;
    }

    /// <summary>A round marker on a corner of the tile, with an icon or a mark of text.</summary>
    private static SceneObject Badge(World world, Transform tile, string name, Color color, Vector2 corner, Picture? icon, string? mark)
    {
        var badge = LevelUi.Rounded(world, name, tile, color, 0f);
        badge.Picture = new CirclePicture();
        var inward = new Vector2(corner.X > 0.5f ? -14f : 14f, corner.Y > 0.5f ? -14f : 14f);
        badge.RectTransform!.Place(corner, Centre, inward, new Vector2(64f, 64f));
        if (icon is not null)
        {
            var picture = LevelUi.Rounded(world, "Icon", badge.Transform, color == Color.White ? VideoPink : Color.White, 0f);
            picture.Picture = icon;
            picture.RectTransform!.Stretch();
        }
        if (mark is not null)
        {
            var text = UiBuilder.CreateText(world, "Mark", badge.Transform, mark, 48f);
            text.Color = Color.White;
            text.OutlineWidth = 3f;
            text.RectTransform!.Stretch();
        }
        return badge.SceneObject;
    }
}
