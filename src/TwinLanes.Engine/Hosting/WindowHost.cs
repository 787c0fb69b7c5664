using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TwinLanes.Engine.Audio;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.Hosting;

/// <summary>
/// Runs a world in a raylib window: the same frame loop as the headless host with the real frame
/// time, then the sky, the main camera's 3D scene and the overlays (the interface) on top. F11 or
/// Alt+Enter toggles full screen; resizing updates <see cref="World.ScreenSize"/>. Without a
/// display, or with one that refuses the window, it says so in one line and ends with
/// <see cref="ExitNoDisplay"/> instead of crashing.
/// </summary>
/// <remarks>
/// Between frames the host carries out what <see cref="WindowControl"/> was asked (window mode,
/// vsync, anti-aliasing) and reports the focus and the renderer back to it. Anti-aliasing is
/// decided when the window is made (a window made with four samples pays for them at every
/// present, even with multisampling switched off), so changing it makes the window again: the
/// drawing resources are loaded anew, the size and mode are kept, and the world runs on.
/// </remarks>
public sealed unsafe class WindowHost
{
    public const int ExitOk = 0;

    /// <summary>No window can be had: no display, or a display that refuses one.</summary>
    public const int ExitNoDisplay = 2;

    private string? _capturePath;
    private bool _captureRequested;
    private bool _closeRequested;
    private FontAtlas? _font;
    private SceneRenderer? _renderer;
    private WindowModeSwitch? _modes;

    public WindowHost(World world, WindowHostOptions? options = null)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Options = options ?? new WindowHostOptions();
        Stats = FrameTimings.Of(world).Stats;
        if (Options.Width < 1 || Options.Height < 1) throw new ArgumentOutOfRangeException(nameof(options), "The window needs a size of at least one pixel.");
    }

    public World World { get; }

    public WindowHostOptions Options { get; }

    /// <summary>Drawn after the world's overlays each frame: tools and tests paint here.</summary>
    public Action<IPainter>? DrawOverlay { get; set; }

    /// <summary>Called after each frame has been presented.</summary>
    public Action<WindowHost>? AfterFrame { get; set; }

    /// <summary>The window's painter while it is open: text can be measured with it at any time,
    /// drawing only inside the overlays.</summary>
    public IPainter? Painter { get; private set; }

    /// <summary>The window's input while it is open.</summary>
    public RaylibInput? Input { get; private set; }

    /// <summary>The costs of the frames shown, kept with the world (<see cref="FrameTimings"/>).</summary>
    public FrameStats Stats { get; }

    public int FramesDrawn { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>The font file text is drawn with; null before the window opens or with the built-in font.</summary>
    public string? FontPath { get; private set; }

    /// <summary>How many times the window has been made again for a change of anti-aliasing.</summary>
    public int Reopened { get; private set; }

    /// <summary>The pixels of the last screenshot.</summary>
    public ScreenCapture? LastCapture { get; private set; }

    /// <summary>Takes a screenshot at the end of the next frame's drawing; with a path it is also
    /// written there as PNG.</summary>
    public void RequestScreenshot(string? path = null)
    {
        _captureRequested = true;
        _capturePath = path;
    }

    /// <summary>What the window would draw for the world as it stands, as data (see
    /// <see cref="FrameRecording"/>); only while the window is open.</summary>
    internal FrameRecording RecordFrame()
    {
        if (_renderer is null) throw new InvalidOperationException("A frame can only be recorded while the window is open.");
        return _renderer.Record(World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The window's flags as made: what a loop that draws the same frame opens with.</summary>
    internal bool MadeWithMsaa { get; private set; }

    /// <summary>Ends the run after the current frame.</summary>
    public void Close() => _closeRequested = true;

    /// <summary>Opens the window and runs frames until it is closed, <see cref="Close"/> is called
    /// or <see cref="WindowHostOptions.MaxFrames"/> have been drawn. Returns the exit code.</summary>
    public int Run()
    {
        var error = Options.ErrorOutput ?? Console.Error;
        var display = Options.Environment is { } env ? DisplayProbe.Check(env) : DisplayProbe.Current;
        if (!display.Available)
        {
            error.WriteLine(NoDisplayLine(display.Description));
            return ExitNoDisplay;
        }

        var control = WindowControl.Of(World);
        if (!OpenWindow(Options.Width, Options.Height, Options.Msaa, Options.VSync, error, display.Description))
        {
            error.WriteLine(NoDisplayLine($"{display.Description} gave no window or no OpenGL 3.3 context"));
            return ExitNoDisplay;
        }

        IInput previousInput = World.Input;
        bool previouslyWatched = World.Watched;
        IsOpen = true;
        try
        {
            if (Options.FitToMonitor) FitToMonitor();
            Input = new RaylibInput();
            World.Input = Options.Input ?? Input;
            World.Watched = true;
            control.HasWindow = true;
            control.Opened(WindowMode.Windowed, Options.VSync, Options.Msaa);
            _modes = new WindowModeSwitch(new RaylibWindow());
            if (Options.Mode != WindowMode.Windowed) control.RequestMode(Options.Mode);
            OpenAudio();
            Loop();
            return ExitOk;
        }
        finally
        {
            CloseAudio();
            CloseWindow();
            World.Input = previousInput;
            World.Watched = previouslyWatched;
            if (World.GetSystem<WindowControl>() is { } c) c.HasWindow = false;
            Input = null;
            _modes = null;
            IsOpen = false;
        }
    }

    /// <summary>The one line for a window that cannot be had, whatever the reason.</summary>
    internal static string NoDisplayLine(string reason) =>
        $"Twin Lanes cannot open its window: no display ({reason}). Run it on a desktop, or under a virtual display (xvfb-run -a).";

    /// <summary>Makes the window and everything drawn with it; false when it could not be made.</summary>
    private bool OpenWindow(int width, int height, bool msaa, bool vsync, TextWriter error, string display)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags(msaa, vsync));
        MadeWithMsaa = msaa;
        RaylibTraceLog.BeginOpening(error, display);
        Raylib.InitWindow(width, height, Options.Title);
        RaylibTraceLog.EndOpening();
        if (!Raylib.IsWindowReady()) return false;
        // raylib keeps the flags of an earlier window in the process (a hidden one) and only adds to them.
        if (!Options.Hidden && Raylib.IsWindowHidden()) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        GlfwMouseButtons.TryInstall();
        _font = FontAtlas.Load(FontLocator.Find(Options.FontPath), FontCodepoints.Build());
        FontPath = _font.Path;
        _renderer = new SceneRenderer(_font);
        Painter = _renderer.Painter;
        WindowControl.Of(World).Renderer = GlInfo.Renderer();
        return true;
    }

    private void CloseWindow()
    {
        _renderer?.Dispose();
        _font?.Dispose();
        _renderer = null;
        _font = null;
        Painter = null;
        GlfwMouseButtons.Uninstall();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>Makes the window again with or without four samples, at the size, place and mode it had.</summary>
    private void Reopen(WindowControl control, bool msaa)
    {
        var mode = control.Mode;
        var position = Raylib.GetWindowPosition();
        // Back to the plain window first, so that its own size is what is made again.
        control.RequestMode(WindowMode.Windowed);
        _modes!.Update(control, toggleKey: false);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        CloseWindow();
        var error = Options.ErrorOutput ?? Console.Error;
        if (!OpenWindow(width, height, msaa, control.VSync, error, "the display"))
            throw new InvalidOperationException("The window could not be made again for the new anti-aliasing setting.");
        Raylib.SetWindowPosition((int)position.X, (int)position.Y);
        _modes = new WindowModeSwitch(new RaylibWindow());
        control.Opened(WindowMode.Windowed, control.VSync, msaa);
        if (mode != WindowMode.Windowed) control.RequestMode(mode);
        Reopened++;
    }

    private void Loop()
    {
        var control = WindowControl.Of(World);
        int appliedFrameRate = int.MinValue;
        bool toggle = false;
        double tick = Stopwatch.Frequency / 1000.0;
        long last = Stopwatch.GetTimestamp();
        while (!_closeRequested && !Raylib.WindowShouldClose())
        {
            if (World.TargetFrameRate != appliedFrameRate)
            {
                appliedFrameRate = World.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, appliedFrameRate));
            }
            if (control.RequestedAntiAliasing != control.AntiAliasing)
            {
                Reopen(control, control.RequestedAntiAliasing);
                // The new window starts without a frame cap.
                appliedFrameRate = World.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, appliedFrameRate));
            }
            _modes!.Update(control, toggle);
            toggle = false;
            control.HasFocus = (bool)Raylib.IsWindowFocused() && !(bool)Raylib.IsWindowMinimized();
            // Out of focus the game falls silent; its sound plays on, so nothing is out of step on return.
            if (World.GetSystem<AudioSystem>() is { } audio) audio.Mixer.Focused = control.HasFocus;
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            var size = new Vector2(width, height);
            if (World.ScreenSize != size) World.ScreenSize = size;

            long start = Stopwatch.GetTimestamp();
            float real = (float)((start - last) / (double)Stopwatch.Frequency);
            last = start;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

            World.RunFrame(Options.FixedFrameTime ?? real);
            toggle = ToggleKeyPressed(World.Input);
            long updated = Stopwatch.GetTimestamp();

            Raylib.BeginDrawing();
            _renderer!.Draw(World, width, height, DrawOverlay);
            bool lastFrame = Options.MaxFrames > 0 && FramesDrawn + 1 >= Options.MaxFrames;
            if (_captureRequested) Capture(_capturePath);
            else if (lastFrame && Options.ScreenshotPath is { } path) Capture(path);
            long drawn = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long presented = Stopwatch.GetTimestamp();

            FramesDrawn++;
            Stats.Record((updated - start) / tick, (drawn - updated) / tick, (presented - drawn) / tick,
                GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            AfterFrame?.Invoke(this);
            if (control.TakeMinimizeRequest()) Raylib.MinimizeWindow();
            if (lastFrame) break;
        }
    }

    /// <summary>The sound card comes with the window. Without one the game says so once and plays
    /// on silent: the mix still runs in time, and a capture still records it.</summary>
    private void OpenAudio()
    {
        if (!Options.Audio) return;
        var audio = AudioSystem.Of(World);
        var device = RaylibAudioDevice.TryOpen(out string failure);
        if (device is null)
        {
            Log.Warning($"Sound is off: {failure}. The game plays silent.");
            return;
        }
        audio.UseDevice(device);
    }

    private void CloseAudio()
    {
        // The sound card goes with the window; the world's clock goes on with a silent device.
        if (World.GetSystem<AudioSystem>() is { Device: RaylibAudioDevice } audio) audio.UseDevice(new SilentAudioDevice());
    }

    private void Capture(string? path)
    {
        _captureRequested = false;
        _capturePath = null;
        Rlgl.DrawRenderBatchActive(); // everything drawn so far must be in the frame buffer
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            if (path is not null)
            {
                string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
                if (folder is not null) Directory.CreateDirectory(folder);
                if (!(bool)Raylib.ExportImage(image, path)) throw new IOException($"The screenshot could not be written to '{path}'.");
            }
            LastCapture = new ScreenCapture(image.Width, image.Height, pixels) { Path = path };
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private ConfigFlags WindowFlags(bool msaa, bool vsync)
    {
        ConfigFlags flags = 0;
        if (Options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (Options.Hidden) flags |= ConfigFlags.HiddenWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        return flags;
    }

    /// <summary>The window's own keys, read from the frame's input so that a script can press them
    /// too; the mode changes before the next frame.</summary>
    private static bool ToggleKeyPressed(IInput input)
    {
        bool alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        return input.IsKeyPressed(Key.F11) || (alt && input.IsKeyPressed(Key.Enter));
    }

    /// <summary>The portrait window is taller than many laptop screens: shrink it, keeping its shape.</summary>
    private void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        float scale = MathF.Min(mw * 0.9f / Options.Width, mh * 0.9f / Options.Height);
        if (scale >= 1f) return;
        Raylib.SetWindowSize(Math.Max(1, (int)(Options.Width * scale)), Math.Max(1, (int)(Options.Height * scale)));
    }
}
