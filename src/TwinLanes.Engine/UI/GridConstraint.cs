namespace TwinLanes.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the group's width.</summary>
    Flexible,

    /// <summary>Exactly the constraint count of columns; rows as needed.</summary>
    FixedColumnCount,

    /// <summary>Exactly the constraint count of rows; columns as needed, rows filled first.</summary>
    FixedRowCount,
}
