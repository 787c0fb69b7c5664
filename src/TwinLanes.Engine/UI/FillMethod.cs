namespace TwinLanes.Engine.UI;

public enum FillMethod
{
    /// <summary>Grows from the left edge to the right.</summary>
    Horizontal,

    /// <summary>A full turn that starts at the top and grows clockwise.</summary>
    Radial360,
}
