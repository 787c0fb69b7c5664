using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Orvell.BaseSDKs;
using TwinLanes.Audio;
using TwinLanes.Content;
using TwinLanes.Content.Scenes;
using TwinLanes.DevTools;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.Storage;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Services;
using TwinLanes.Services.Device;
using TwinLanes.Services.Haptics;
using TwinLanes.UI;

namespace TwinLanes;

/// <summary>Sets up the save store, the services and the content, then runs the game on the host
/// the options ask for.</summary>
public static class GameLauncher
{
    /// <summary>The exit code of a command line or an input script that cannot be used.</summary>
    public const int ExitBadInput = 2;

    /// <summary>A headless run that asked for races gives up after this long per race.</summary>
    private const int FramesPerRaceLimit = 60 * 300;

    public static int Run(GameOptions options)
    {
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        try
        {
            return RunLogged(options);
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    private static int RunLogged(GameOptions options)
    {
        // The sounds are made while the content loads and the window opens.
        bool heard = IsHeard(options);
        var making = Task.Run(() => SoundBank.For(heard));
        // A script is read whole before anything else: a bad line stops the run before it begins.
        InputScript? script = null;
        if (options.Script is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (InputScriptException e)
            {
                foreach (string line in e.Errors) Console.Error.WriteLine(line);
                return ExitBadInput;
            }
        }

        if (!GameContent.TryLoad(Path.Combine(AppContext.BaseDirectory, "assets"), Console.Error, out var content)) return 1;

        string dataDirectory = DataDirectory.Resolve(options.DataDir);
        using var store = KeyValueStore.Open(dataDirectory);
        // A window opens while the bank is made; a headless run, which no clock waits for, takes it
        // whole first, so that it runs the same every time.
        var sounds = options.Headless ? Task.FromResult(making.Result) : making;
        if (!TryPrepare(options, content, store, Console.Error, out var world, out var session, dataDirectory, sounds)) return 1;
        // The on-screen log shows the engine's lines too, for the testers who can open it.
        var screenLog = session.DevToolsOffered ? new Orvell.ScreenLogSink() : null;
        if (screenLog is not null) Log.AddSink(screenLog);
        try
        {
            using (world)
            {
                return options.Headless ? RunHeadless(world, session, options, script) : RunWindow(world, session, options, script);
            }
        }
        finally
        {
            if (screenLog is not null) Log.RemoveSink(screenLog);
        }
    }

    /// <summary>
    /// Everything but the host: the services, the level asked for, the world with its scenes and
    /// the run tools. Tests drive the result on a headless host of their own. The sounds are
    /// <paramref name="sounds"/> (the heard bank unless given), which may still be being made.
    /// </summary>
    public static bool TryPrepare(GameOptions options, GameContent content, IKeyValueStore store, TextWriter errors,
        out World world, out GameSession session, string? dataDirectory = null, Task<SoundBank>? sounds = null)
    {
        world = null!;
        session = null!;
        GameContext.Store = store;
        GameContext.Haptics = new DesktopHaptics();
        GameContext.Device = new DesktopDevice(AppVersion(), "Twin Lanes", IsDevelopmentBuild, options.Headless ? NoBrowser : null);
        PlayerSettings.Current = PlayerSettings.Load(store);
        content.LoadOwnership();

        if (options.Level is int level)
        {
            if (content.WhyNotPlayable(level) is { } why)
            {
                errors.WriteLine(why);
                return false;
            }
            // Like the developer panel's level select: the stored record is read, changed and saved,
            // so that the loading scene's own load finds the new level.
            SaveManager.Load(content.GameData);
            LevelProgression.StartAt(content.GameData, level);
            SaveManager.Save(content.GameData);
        }

        world = new World(options.Seed);
        var audio = GameAudio.Of(world, sounds ?? Task.FromResult(SoundBank.Shared));
        audio.UseSettings(store);
        if (options.AudioCapture is { } capture && !TryStartCapture(audio, capture, errors))
        {
            world.Dispose();
            world = null!;
            return false;
        }
        session = new GameSession { QuitOnLevelError = options.Headless, DevOption = options.Dev };
        SetUpPublisherServices(world, content, options, session, dataDirectory);
        GameScenes.Register(world, content, session);
        SaveNoticeBuilder.Build(world);
        AddRunTools(world, content, session, options);
        return true;
    }

    private static bool TryStartCapture(GameAudio audio, string path, TextWriter errors)
    {
        try
        {
            audio.Audio.StartCapture(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"The sound cannot be recorded to '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The local stand-ins of the ad network, analytics and the other outside services keep their
    /// files (ads.json, analytics.jsonl, remote-config.json) in the data directory. Without one (a
    /// test on an in-memory store) the publisher layer runs without outside services.
    /// </summary>
    private static void SetUpPublisherServices(World world, GameContent content, GameOptions options, GameSession session, string? dataDirectory)
    {
        if (dataDirectory is null)
        {
            GameContext.ClearPublisher();
            return;
        }
        var sdk = content.Publisher.Sdk;
        GameContext.Publisher = LocalPublisherServices.Create(world, dataDirectory, new LocalServiceOptions
        {
            // Nobody is there to close an ad in a headless run or while autoplay plays.
            AutoCloseAds = options.Headless || options.Autoplay is not null,
            AnalyticsGameKey = sdk.AnalyticsAndroidGameKey,
            AnalyticsSecretKey = sdk.AnalyticsAndroidSecretKey,
            MaskAccountValue = SecretText.Mask,
            RaceNumber = session.RaceNumber,
        });
    }

    private static void AddRunTools(World world, GameContent content, GameSession session, GameOptions options)
    {
        var tools = world.CreateObject("Run Tools");
        world.DontDestroyOnLoad(tools);
        tools.AddComponent<WindowSettingsSync>();
        var reporter = tools.AddComponent<RaceReporter>();
        reporter.gameData = content.GameData;
        reporter.session = session;
        reporter.racesToRun = options.Races;
        reporter.timing = options.Timing;
        if (options.Autoplay is { } mode)
        {
            var bot = tools.AddComponent<Autoplay>();
            bot.mode = mode;
            bot.claim = options.AutoplayClaim;
            bot.rescue = options.AutoplayRescue;
        }
    }

    private static int RunHeadless(World world, GameSession session, GameOptions options, InputScript? script)
    {
        var host = new HeadlessHost(world);
        if (script is not null) new ScriptPlayer(world, host.Input, script) { Quit = session.Quit };
        world.Scenes.LoadSceneNow(GameScenes.Loading);
        long limit = options.Frames > 0 ? options.Frames : options.Races > 0 ? (long)options.Races * FramesPerRaceLimit : long.MaxValue;
        for (long frame = 0; frame < limit && !session.QuitRequested; frame++) host.RunFrame();
        if (!session.QuitRequested && options.Races > 0 && options.Frames == 0)
        {
            Console.Error.WriteLine($"Gave up: {session.RacesDecided} of {options.Races} races were decided in {limit} frames.");
            return 1;
        }
        return session.ExitCode;
    }

    private static int RunWindow(World world, GameSession session, GameOptions options, InputScript? script)
    {
        // A script owns the input and the clock: the window takes the headless host's frames, so
        // that the script's waits and the game under it run as they would headless.
        var scripted = script is null ? null : new ScriptedInput();
        var hostOptions = WindowOptions(options, PlayerSettings.Current);
        hostOptions.Input = scripted;
        hostOptions.FixedFrameTime = scripted is null ? null : HeadlessHost.DefaultFrameTime;
        var host = new WindowHost(world, hostOptions);
        if (script is not null)
            new ScriptPlayer(world, scripted!, script) { Quit = session.Quit, Screenshot = path => host.RequestScreenshot(path) };
        host.AfterFrame = h =>
        {
            if (options.Timing && h.FramesDrawn == 1) Console.WriteLine(FirstFrameLine());
            if (session.QuitRequested) h.Close();
        };
        // The loading scene is built before the window opens: nothing in it reads input while waking.
        world.Scenes.LoadSceneNow(GameScenes.Loading);
        int code = host.Run();
        return code != WindowHost.ExitOk ? code : session.ExitCode;
    }

    /// <summary>The time from the process's start (as the system counts it, to its clock tick) to the
    /// first presented frame.</summary>
    private static string FirstFrameLine()
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        return string.Create(CultureInfo.InvariantCulture, $"timing first-frame={ms:F0}ms");
    }

    /// <summary>How the game's window opens: as the player left it, anti-aliasing as the last
    /// window's renderer suggests, at the size the command line asked for or the portrait window
    /// fitted to the screen.</summary>
    public static WindowHostOptions WindowOptions(GameOptions options, PlayerSettings settings)
    {
        var hostOptions = new WindowHostOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            Msaa = settings.AntiAliasingFor(settings.LastRenderer),
            VSync = settings.VSync,
            Mode = settings.WindowMode,
        };
        if (options.WindowSize is var (width, height))
        {
            hostOptions.Width = width;
            hostOptions.Height = height;
            hostOptions.FitToMonitor = false;
        }
        return hostOptions;
    }

    /// <summary>A headless run is heard by nobody unless it records the mix.</summary>
    private static bool IsHeard(GameOptions options) => !options.Headless || options.AudioCapture is not null;

    /// <summary>A run without a window (tests, scripts, benchmarks) has no one to read a web page:
    /// it says which address it would have opened instead of starting a browser.</summary>
    private static void NoBrowser(string opener, IReadOnlyList<string> arguments) =>
        Log.Info($"Headless run: not starting {opener} for {string.Join(' ', arguments)}");

    private static string AppVersion() =>
        typeof(GameLauncher).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

#if DEBUG
    private const bool IsDevelopmentBuild = true;
#else
    private const bool IsDevelopmentBuild = false;
#endif
}
