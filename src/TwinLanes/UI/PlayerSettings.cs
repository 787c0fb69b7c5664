using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;

namespace TwinLanes.UI;

/// <summary>
/// The player's desktop settings: window mode, vsync, anti-aliasing, the frame counter and
/// reduced motion. They live in the save store, are read when the game starts and are written at
/// once when they change; whoever applies them watches <see cref="Version"/>. A stored value the
/// game does not know is logged and the default holds, so a damaged save never stops the game.
/// </summary>
public sealed class PlayerSettings
{
    public const string WindowModeKey = "windowMode";
    public const string VSyncKey = "vsync";
    public const string AntiAliasingKey = "antiAliasing";
    public const string FrameCounterKey = "showFrameCounter";
    public const string ReduceMotionKey = "reduceMotion";

    /// <summary>The renderer of the last window, so that the next start knows before its window
    /// opens whether anti-aliasing is worth its cost.</summary>
    public const string RendererKey = "lastRenderer";

    private readonly IKeyValueStore? _store;

    private PlayerSettings(IKeyValueStore? store) => _store = store;

    /// <summary>The settings of this run; until the launcher loads them, the defaults, kept nowhere.</summary>
    public static PlayerSettings Current { get; set; } = new(null);

    public WindowMode WindowMode { get; private set; }

    public bool VSync { get; private set; } = true;

    /// <summary>The player's own choice; null follows the renderer (off on a software renderer).</summary>
    public bool? AntiAliasingChoice { get; private set; }

    public bool ShowFrameCounter { get; private set; }

    /// <summary>No camera shake or zoom punches and no flashing text.</summary>
    public bool ReduceMotion { get; private set; }

    public string LastRenderer { get; private set; } = "";

    /// <summary>Counts changes, for whoever shows or applies the settings.</summary>
    public int Version { get; private set; }

    /// <summary>Whether anti-aliasing is on with <paramref name="renderer"/>: the player's choice,
    /// else on for a renderer known to be a graphics card and off for a software one or an
    /// unknown one (the first window opens without, and is made again once its renderer is known).</summary>
    public bool AntiAliasingFor(string? renderer) =>
        AntiAliasingChoice ?? (!string.IsNullOrEmpty(renderer) && !WindowControl.IsSoftware(renderer));

    public static PlayerSettings Load(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var settings = new PlayerSettings(store);
        int mode = store.GetInt(WindowModeKey, 0);
        if (Enum.IsDefined((WindowMode)mode)) settings.WindowMode = (WindowMode)mode;
        else Log.Warning($"The stored window mode {mode} is not one the game knows: the game opens in a window.");
        settings.VSync = StoredSwitch.Read(store, VSyncKey, true);
        if (store.HasKey(AntiAliasingKey)) settings.AntiAliasingChoice = StoredSwitch.Read(store, AntiAliasingKey, false);
        settings.ShowFrameCounter = StoredSwitch.Read(store, FrameCounterKey, false);
        settings.ReduceMotion = StoredSwitch.Read(store, ReduceMotionKey, false);
        settings.LastRenderer = store.GetString(RendererKey, "");
        return settings;
    }

    public void SetWindowMode(WindowMode mode)
    {
        if (!Enum.IsDefined(mode)) throw new ArgumentOutOfRangeException(nameof(mode), mode, "Not a window mode.");
        if (mode == WindowMode) return;
        WindowMode = mode;
        Store(WindowModeKey, (int)mode);
    }

    public void SetVSync(bool on)
    {
        if (on == VSync) return;
        VSync = on;
        StoreSwitch(VSyncKey, on);
    }

    public void SetAntiAliasing(bool on)
    {
        if (AntiAliasingChoice == on) return;
        AntiAliasingChoice = on;
        StoreSwitch(AntiAliasingKey, on);
    }

    public void SetShowFrameCounter(bool on)
    {
        if (on == ShowFrameCounter) return;
        ShowFrameCounter = on;
        StoreSwitch(FrameCounterKey, on);
    }

    public void SetReduceMotion(bool on)
    {
        if (on == ReduceMotion) return;
        ReduceMotion = on;
        StoreSwitch(ReduceMotionKey, on);
    }

    public void RememberRenderer(string renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (renderer == LastRenderer) return;
        LastRenderer = renderer;
        _store?.SetString(RendererKey, renderer);
        Version++;
    }

    private void Store(string key, int value)
    {
        _store?.SetInt(key, value);
        Version++;
    }

    private void StoreSwitch(string key, bool on)
    {
        if (_store is not null) StoredSwitch.Write(_store, key, on);
        Version++;
    }
}
