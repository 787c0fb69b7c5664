using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>
/// A choice of one option from a list of strings. A click opens the list below the drop-down, in
/// a canvas of its own drawn above every other; a click on a row chooses it, and a press anywhere
/// else closes the list without reaching what lies under the pointer. The list is built when it
/// opens and thrown away when it closes, so it always shows the current options. A long list can
/// be laid out in columns, row by row; each row is named after its option, so that a script can
/// tap it.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int _value;
    private SceneObject? _list;

    public List<string> Options { get; } = new();

    /// <summary>The chosen option's index, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    public UiEvent<int> OnValueChanged { get; } = new();

    public bool IsExpanded => _list is not null;

    public float ItemHeight { get; set; } = 96f;

    private int _listColumns = 1;

    /// <summary>Columns of the open list: options fill it row by row, left to right.</summary>
    public int ListColumns
    {
        get => _listColumns;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _listColumns = value;
        }
    }

    public float ItemFontSize { get; set; } = 40f;

    public float ListGap { get; set; } = 8f;

    public float ListPadding { get; set; } = 12f;

    public int ListSortOrder { get; set; } = 30000;

    public Color ListColor { get; set; } = Color.White;

    public Color ItemColor { get; set; } = Color.FromBytes(0xEE, 0xF4, 0xFA);

    public Color SelectedItemColor { get; set; } = Color.FromBytes(0xB9, 0xDE, 0xF7);

    public Color ItemTextColor { get; set; } = Color.FromBytes(0x22, 0x2A, 0x36);

    /// <summary>The open list's root object; null while closed.</summary>
    public SceneObject? ListObject => _list;

    public void SetValueWithoutNotify(int value) => Set(value, false);

    /// <summary>Call after changing <see cref="Options"/>: clamps the value and updates the caption.</summary>
    public void RefreshShownValue() => Set(_value, true);

    public void Show()
    {
        if (_list is not null || Options.Count == 0 || !IsActiveAndEnabled) return;
        _list = BuildList();
        Ui.DropdownOpened(this);
    }

    public void Hide()
    {
        if (_list is null) return;
        var list = _list;
        _list = null;
        if (!list.IsDestroyed)
        {
            list.SetActive(false);
            World.Destroy(list);
        }
        World.GetSystem<UiSystem>()?.DropdownClosed(this);
    }

    protected override void OnPointerClick()
    {
        if (_list is null) Show();
        else Hide();
    }

    internal void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private protected override void EngineEnable()
    {
        base.EngineEnable();
        ShowCaption();
    }

    private protected override void EngineDisable()
    {
        base.EngineDisable();
        Hide();
    }

    private void Set(int value, bool notify)
    {
        int clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        bool changed = clamped != _value;
        _value = clamped;
        ShowCaption();
        if (changed && notify) OnValueChanged.Invoke(clamped);
    }

    private void ShowCaption()
    {
        if (CaptionText is not null) CaptionText.Content = Options.Count == 0 ? string.Empty : Options[_value];
    }

    private SceneObject BuildList()
    {
        var world = World;
        var root = UiBuilder.CreateElement(world, "Dropdown List", Transform);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = new Vector2(1f, 0f);
        root.Pivot = new Vector2(0.5f, 1f);
        root.AnchoredPosition = new Vector2(0f, -ListGap);
        int columns = _listColumns;
        int rows = (Options.Count + columns - 1) / columns;
        root.SizeDelta = new Vector2(0f, rows * ItemHeight + 2f * ListPadding);
        var canvas = root.SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = ListSortOrder;
        var panel = root.SceneObject.AddComponent<Image>();
        panel.Color = ListColor;
        panel.Picture = new RoundedPanelPicture { CornerRadius = 20f };

        for (int i = 0; i < Options.Count; i++)
        {
            int column = i % columns;
            var row = UiBuilder.CreateElement(world, Options[i], root.Transform);
            // Each column a share of the list's width; the padding shared out so the rows keep it at both ends.
            row.AnchorMin = new Vector2((float)column / columns, 1f);
            row.AnchorMax = new Vector2((float)(column + 1) / columns, 1f);
            row.Pivot = new Vector2(0.5f, 1f);
            float inset = 2f * ListPadding / columns;
            row.AnchoredPosition = new Vector2(ListPadding - inset * (column + 0.5f), -ListPadding - i / columns * ItemHeight);
            row.SizeDelta = new Vector2(-inset, ItemHeight);
            var background = row.SceneObject.AddComponent<Image>();
            background.Color = i == _value ? SelectedItemColor : ItemColor;
            background.CornerRadius = 14f;
            var item = row.SceneObject.AddComponent<DropdownItem>();
            item.Owner = this;
            item.Index = i;
            var label = UiBuilder.CreateText(world, "Label", row.Transform, Options[i], ItemFontSize);
            label.Color = ItemTextColor;
            label.RectTransform!.Stretch(16f);
        }
        return root.SceneObject;
    }
}
