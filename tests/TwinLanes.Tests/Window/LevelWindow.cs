using TwinLanes.Content;
using TwinLanes.Content.Scenes;
using TwinLanes.DevTools;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;
using TwinLanes.Flow;

namespace TwinLanes.Tests.Window;

/// <summary>
/// Level 1 in a hidden window of a given size on fixed 1/60 s frames, the whole game as the
/// launcher makes it, with a data directory of its own for the local services. The consent
/// question is answered beforehand unless the run is to show it. A test says what happens at
/// which frame and gets the last frame's picture.
/// </summary>
internal sealed class LevelWindow : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("twin-lanes-window-").FullName;
    private readonly KeyValueStore _store = KeyValueStore.OpenInMemory();

    public LevelWindow(int width, int height, bool askConsent = false, AutoplayMode? autoplay = null)
    {
        Width = width;
        Height = height;
        // The local ad network asks for consent where this says it applies.
        File.WriteAllText(Path.Combine(_dataDir, "ads.json"), askConsent ? """{ "consentDialogState": "Applies" }""" : "{}");
        if (!askConsent) Races.RaceRun.ConsentAnswered(_store);
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        Assert.True(GameLauncher.TryPrepare(new GameOptions { Level = 1, Autoplay = autoplay }, content, _store, Console.Error, out var world, out _, _dataDir));
        World = world;
    }

    public int Width { get; }

    public int Height { get; }

    public World World { get; }

    public KeyValueStore Store => _store;

    /// <summary>The pictures asked for with <see cref="Shoot"/>, by name.</summary>
    public Dictionary<string, ScreenCapture> Shots { get; } = new();

    private WindowHost? _host;
    private string? _pending;

    /// <summary>Takes a picture at the end of the next frame, kept under <paramref name="name"/>
    /// (and written to TWINLANES_SCREENSHOT_DIR when that is set).</summary>
    public void Shoot(string name)
    {
        string? folder = Environment.GetEnvironmentVariable("TWINLANES_SCREENSHOT_DIR");
        _pending = name;
        _host!.RequestScreenshot(folder is null ? null : Path.Combine(folder, $"{name}-{Width}x{Height}.png"));
    }

    /// <summary>Runs <paramref name="frames"/> frames, calling <paramref name="atFrame"/> after
    /// each with the number of frames drawn.</summary>
    public void Run(int frames, Action<int> atFrame)
    {
        _host = new WindowHost(World, new WindowHostOptions
        {
            Width = Width, Height = Height, Hidden = true, Msaa = false, FitToMonitor = false,
            MaxFrames = frames, FixedFrameTime = 1f / 60f,
        });
        ScreenCapture? seen = null;
        _host.AfterFrame = h =>
        {
            if (h.LastCapture is { } shot && shot != seen && _pending is not null)
            {
                seen = shot;
                Shots[_pending] = shot;
                _pending = null;
            }
            atFrame(h.FramesDrawn);
        };
        World.Scenes.LoadSceneNow(GameScenes.Loading);
        Assert.Equal(WindowHost.ExitOk, _host.Run());
    }

    public void Dispose()
    {
        World.Dispose();
        _store.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }
}
