using TwinLanes.Engine.Input;

namespace TwinLanes.Engine.Hosting;

/// <summary>How the window host opens its window and how long it runs.</summary>
public sealed class WindowHostOptions
{
    /// <summary>Window size in pixels; the default is the game's portrait window.</summary>
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public string Title { get; set; } = "Twin Lanes";

    public bool Resizable { get; set; } = true;

    /// <summary>Renders without showing the window (tests under a virtual display).</summary>
    public bool Hidden { get; set; }

    /// <summary>Four-sample anti-aliasing; smoother edges at some cost on software renderers.</summary>
    public bool Msaa { get; set; } = true;

    public bool VSync { get; set; }

    /// <summary>The mode the window takes once it is open.</summary>
    public WindowMode Mode { get; set; }
    /// <summary>Opens the sound card with the window; off, the world keeps its silent device.</summary>
    public bool Audio { get; set; } = true;

    /// <summary>Shrinks a window taller or wider than the screen to fit it.</summary>
    public bool FitToMonitor { get; set; } = true;

    /// <summary>Stops after this many frames; 0 runs until the window is closed.</summary>
    public int MaxFrames { get; set; }

    /// <summary>When set, every frame advances the world by this many seconds instead of the real time.</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>What the world reads as its input instead of the window's mouse and keyboard (an
    /// input script); the window's own devices when null.</summary>
    public IInput? Input { get; set; }

    /// <summary>A PNG of the last frame of a <see cref="MaxFrames"/> run is written here.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>A TrueType font to prefer over the system's DejaVu Sans Bold.</summary>
    public string? FontPath { get; set; }

    /// <summary>Where the one line about a missing display goes; standard error when null.</summary>
    public TextWriter? ErrorOutput { get; set; }

    /// <summary>The environment the display check reads; the process's when null.</summary>
    public Func<string, string?>? Environment { get; set; }
}
