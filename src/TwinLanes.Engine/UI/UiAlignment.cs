namespace TwinLanes.Engine.UI;

/// <summary>Where content sits inside a rectangle: text in its box, cells in a grid.</summary>
public enum UiAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
