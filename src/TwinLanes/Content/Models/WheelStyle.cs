namespace TwinLanes.Content.Models;

/// <summary>How a wheel looks: a tyre on a hub, a flanged steel rail wheel, or a track's bogie roller.</summary>
internal enum WheelStyle
{
    Tyre,
    Rail,
    Roller,
}
