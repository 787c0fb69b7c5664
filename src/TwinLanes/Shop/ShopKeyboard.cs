using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.UI;

namespace TwinLanes.Shop;

/// <summary>
/// The shops at a keyboard: V and C open the vehicle and the character shop (and switch between
/// them), the arrow keys move along a row of tiles (up and down between the vehicle shop's two
/// rows), Enter presses the action button and Escape closes (the open shop's panel takes that one
/// itself); on a pad the direction buttons, A and B do the same. A key presses a control only where a click could: a hidden button, a tile under
/// a lock that takes its clicks, or anything behind a panel that holds the input ignores it.
/// </summary>
public sealed class ShopKeyboard : Behaviour
{
    public const Key VehicleShopKey = Key.V;
    public const Key CharacterShopKey = Key.C;

    public ShopPanel vehiclePanel = null!;
    public ShopPanel characterPanel = null!;
    public Button vehicleOpenButton = null!;
    public Button characterOpenButton = null!;

    /// <summary>In the vehicle shop's panel: over to the character shop; in the character shop's: over to the vehicle shop.</summary>
    public Button characterPanelButton = null!;
    public Button vehiclePanelButton = null!;

    public ShopRow vehicleRow = null!;
    public ShopRow characterRow = null!;

    /// <summary>Shown around the row the arrow keys move along, in the vehicle shop.</summary>
    public SceneObject? itemRowFocus;
    public SceneObject? skinRowFocus;

    /// <summary>In the vehicle shop, the arrow keys move along the skins rather than the vehicles.</summary>
    public bool onSkins;

    /// <summary>The arrow keys have been used since the pointer last was: only then is the row they move along framed.</summary>
    private bool _steering;

    protected override void Update()
    {
        var ui = UiSystem.Of(World);
        bool vehicleOpen = vehiclePanel.IsOpen;
        bool characterOpen = characterPanel.IsOpen;
        if (World.Input.PointerPressed) _steering = false;
        if (!vehicleOpen && !characterOpen)
        {
            ShowFocus(false);
            if (ui.KeyPressed(this, VehicleShopKey)) ui.Press(vehicleOpenButton);
            else if (ui.KeyPressed(this, CharacterShopKey)) ui.Press(characterOpenButton);
            return;
        }
        // An open shop holds the input: its keys are asked for by the panel that holds it. Escape
        // is the panel's own way out.
        var panel = vehicleOpen ? vehiclePanel : characterPanel;
        var asker = panel.panel.GetComponent<ModalPanel>() ?? (Component)this;
        bool left = Pressed(ui, asker, Key.Left, Key.PadLeft), right = Pressed(ui, asker, Key.Right, Key.PadRight);
        bool up = Pressed(ui, asker, Key.Up, Key.PadUp), down = Pressed(ui, asker, Key.Down, Key.PadDown);
        if (left || right || up || down) _steering = true;
        ShowFocus(vehicleOpen && _steering);
        if (Pressed(ui, asker, Key.Enter, Key.PadA)) PressShown(ui, panel.ShownActionButton());
        else if (vehicleOpen && ui.KeyPressed(asker, CharacterShopKey)) ui.Press(characterPanelButton);
        else if (characterOpen && ui.KeyPressed(asker, VehicleShopKey)) ui.Press(vehiclePanelButton);
        else if (left) Step(panel, vehicleOpen, -1);
        else if (right) Step(panel, vehicleOpen, 1);
        else if (vehicleOpen && (up || down)) onSkins = down;
    }

    /// <summary>A key, or the pad's button that does the same, pressed for the shops.</summary>
    private static bool Pressed(UiSystem ui, Component asker, Key key, Key pad) => ui.KeyPressed(asker, key) || ui.KeyPressed(asker, pad);

    private static void PressShown(UiSystem ui, Button? button)
    {
        if (button is not null) ui.Press(button);
    }

    /// <summary>Presses the next tile along the row that a click could press.</summary>
    private void Step(ShopPanel panel, bool vehicleShop, int direction)
    {
        if (vehicleShop && onSkins)
        {
            var skins = panel.shopSkins;
            int at = SelectedSkin(skins);
            for (int i = at + direction; i >= 0 && i < skins.Count; i += direction)
            {
                if (!skins[i].SceneObject.ActiveSelf) continue;
                if (PressTile(skins[i].SceneObject)) return;
            }
            return;
        }
        var items = panel.shopItems;
        var row = vehicleShop ? vehicleRow : characterRow;
        int current = SelectedItem(items);
        for (int i = current + direction; i >= 0 && i < items.Count; i += direction)
        {
            row.Reveal(i);
            if (PressTile(items[i].SceneObject)) return;
        }
        // Nothing further along can be pressed: the row goes back to show the selected tile.
        if (current >= 0) row.Reveal(current);
    }

    /// <summary>Clicks a tile where a click at its middle would land, if that is the tile itself.</summary>
    private bool PressTile(SceneObject tile)
    {
        var ui = UiSystem.Of(World);
        ui.LayoutNow();
        var rect = tile.GetComponent<RectTransform>();
        var button = tile.GetComponent<Button>();
        if (rect is null || button is null) return false;
        Vector2 middle = rect.ScreenRect.Center;
        if (UiSystem.TargetOf(ui.Raycast(middle)) != button) return false;
        return ui.Press(button);
    }

    private void ShowFocus(bool vehicleOpen)
    {
        bool onItems = vehicleOpen && !onSkins;
        bool skins = vehicleOpen && onSkins;
        if (itemRowFocus is not null && itemRowFocus.ActiveSelf != onItems) itemRowFocus.SetActive(onItems);
        if (skinRowFocus is not null && skinRowFocus.ActiveSelf != skins) skinRowFocus.SetActive(skins);
    }

    private static int SelectedItem(List<ShopItem> items)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].IsSelected) return i;
        return -1;
    }

    private static int SelectedSkin(List<ShopSkin> skins)
    {
        for (int i = 0; i < skins.Count; i++)
            if (skins[i].IsSelected) return i;
        return -1;
    }
}
