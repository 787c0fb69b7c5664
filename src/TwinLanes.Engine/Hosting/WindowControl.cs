using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Hosting;

/// <summary>
/// The window as code that only knows the world sees it: requests to it (minimise, a window mode,
/// vsync, anti-aliasing), what it reports back (focus, the renderer, the settings as they really
/// apply) and a line when a request could not be met. The window host carries requests out
/// between frames; without a window they are kept and met when one opens, so a run without a
/// window is unaffected.
/// </summary>
public sealed class WindowControl : IWorldSystem
{
    private static readonly string[] SoftwareRenderers =
    {
        "llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "microsoft basic render", "gdi generic",
    };

    private bool _minimizeRequested;

    // Looked up by the ones that use it; the frame loop has nothing for it to do.
    SystemCalls IWorldSystem.Calls => SystemCalls.None;

    public static WindowControl Of(World world) => world.GetOrAddSystem(static _ => new WindowControl());

    /// <summary>True while a window host is running this world.</summary>
    public bool HasWindow { get; internal set; }

    /// <summary>How many minimise requests a window has carried out.</summary>
    public int MinimizeCount { get; private set; }

    /// <summary>Whether the window has the keyboard focus and is not minimised. Without a window
    /// it stays true unless a test says otherwise.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The window mode, vsync and anti-aliasing asked for.</summary>
    public WindowMode RequestedMode { get; private set; }

    public bool RequestedVSync { get; private set; } = true;

    public bool RequestedAntiAliasing { get; private set; }

    /// <summary>What the window really shows; until a window opens, what was asked for.</summary>
    public WindowMode Mode { get; internal set; }

    public bool VSync { get; internal set; } = true;

    public bool AntiAliasing { get; internal set; }

    /// <summary>The OpenGL renderer's name once a window has opened (e.g. "llvmpipe (LLVM 15.0.6,
    /// 256 bits)"); null before, or where the driver does not say.</summary>
    public string? Renderer { get; internal set; }

    /// <summary>Whether <see cref="Renderer"/> draws on the processor: there four-sample
    /// anti-aliasing doubles the cost of presenting a frame.</summary>
    public bool IsSoftwareRenderer => IsSoftware(Renderer);

    /// <summary>The last request the window could not meet, and what it did instead; null when none.</summary>
    public string? Notice { get; private set; }

    /// <summary>Counts changes of <see cref="Mode"/>, <see cref="VSync"/>, <see cref="AntiAliasing"/>
    /// and <see cref="Notice"/>, so that a settings screen can tell when to look again.</summary>
    public int Version { get; private set; }

    internal bool HasPendingRequest => Mode != RequestedMode || VSync != RequestedVSync || AntiAliasing != RequestedAntiAliasing;

    /// <summary>Minimises the window after the current frame; the game keeps running.</summary>
    public void RequestMinimize()
    {
        if (HasWindow) _minimizeRequested = true;
    }

    public void RequestMode(WindowMode mode)
    {
        if (!Enum.IsDefined(mode)) throw new ArgumentOutOfRangeException(nameof(mode), mode, "Not a window mode.");
        RequestedMode = mode;
        if (!HasWindow && Mode != mode) { Mode = mode; Version++; }
    }

    public void RequestVSync(bool on)
    {
        RequestedVSync = on;
        if (!HasWindow && VSync != on) { VSync = on; Version++; }
    }

    public void RequestAntiAliasing(bool on)
    {
        RequestedAntiAliasing = on;
        if (!HasWindow && AntiAliasing != on) { AntiAliasing = on; Version++; }
    }

    /// <summary>The window could not do as asked: it says what it did instead, and the request
    /// becomes what it does, so that it is not tried again every frame.</summary>
    internal void Refused(string notice, WindowMode mode, bool vsync, bool antiAliasing)
    {
        RequestedMode = Mode = mode;
        RequestedVSync = VSync = vsync;
        RequestedAntiAliasing = AntiAliasing = antiAliasing;
        Notice = notice;
        Version++;
    }

    /// <summary>Something the window did, from a request or by itself (F11).</summary>
    internal void Applied(WindowMode mode, bool vsync, bool antiAliasing)
    {
        if (mode == Mode && vsync == VSync && antiAliasing == AntiAliasing) return;
        Mode = mode;
        VSync = vsync;
        AntiAliasing = antiAliasing;
        Version++;
    }

    /// <summary>A window key changed the mode by itself: the request follows it.</summary>
    internal void Toggled(WindowMode mode)
    {
        RequestedMode = mode;
        Applied(mode, VSync, AntiAliasing);
    }

    internal void Opened(WindowMode mode, bool vsync, bool antiAliasing)
    {
        RequestedMode = Mode = mode;
        RequestedVSync = VSync = vsync;
        RequestedAntiAliasing = AntiAliasing = antiAliasing;
        Version++;
    }

    internal void ClearNotice()
    {
        if (Notice is null) return;
        Notice = null;
        Version++;
    }

    internal bool TakeMinimizeRequest()
    {
        if (!_minimizeRequested) return false;
        _minimizeRequested = false;
        MinimizeCount++;
        return true;
    }

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (string name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
