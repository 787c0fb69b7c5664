namespace TwinLanes.Engine.UI;

/// <summary>One row of an open drop-down list; a click chooses its option and closes the list.</summary>
internal sealed class DropdownItem : Selectable
{
    public Dropdown? Owner { get; set; }

    public int Index { get; set; }

    protected override void OnPointerClick() => Owner?.Choose(Index);
}
