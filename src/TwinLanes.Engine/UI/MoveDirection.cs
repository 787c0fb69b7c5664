namespace TwinLanes.Engine.UI;

/// <summary>A direction key: the arrows, the pad's direction buttons or its stick.</summary>
public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
}
