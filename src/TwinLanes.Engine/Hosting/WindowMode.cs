namespace TwinLanes.Engine.Hosting;

/// <summary>How the window sits on the desktop.</summary>
public enum WindowMode
{
    /// <summary>A window with a frame, sized by the player.</summary>
    Windowed,

    /// <summary>A frameless window the size of the monitor, on the desktop's own resolution.</summary>
    Borderless,

    /// <summary>The monitor given over to the game.</summary>
    FullScreen,
}
