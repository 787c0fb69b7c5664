namespace TwinLanes.Engine.UI;

/// <summary>The corner of a grid that holds its first cell; rows fill from it across, then away.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
