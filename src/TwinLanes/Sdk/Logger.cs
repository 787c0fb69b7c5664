using TwinLanes.Engine.Core;
using EngineLog = TwinLanes.Engine.Diagnostics.Log;

namespace Orvell;

/// <summary>
/// The on-screen log for testers: a list of coloured lines, newest at the end. Every line goes into
/// one ring for the whole run (<see cref="Ring"/>), so the log of a new scene starts with the
/// lines written before it, and a list never holds more than the ring: once it is full the oldest
/// line is filled in again and moved to the end. The first logger of a scene shows the lines; it
/// goes with its scene. With no logger the calls also go to the engine's log, so that nothing a
/// tester wrote is lost.
/// </summary>
public sealed class Logger : Behaviour
{
    public const string InfoTitle = "INFO";
    public const string WarningTitle = "WARNING";
    public const string ErrorTitle = "ERROR";

    /// <summary>The lines a list shows, and the lines the run keeps.</summary>
    public const int LineCapacity = 12;

    internal static Logger? _instance;

    public Template? logLineTemplate;
    public Transform? loggerContent;

    /// <summary>What is shown and hidden with the log (the list's panel).</summary>
    public SceneObject? logPanel;

    /// <summary>The number of the next ring line that this list has not taken yet.</summary>
    private long _next;

    /// <summary>The last lines of the run, whichever logger (or none) was there to show them.</summary>
    public static LogRing Ring { get; } = new(LineCapacity);

    /// <summary>Whether the log is on screen: one switch for the run, which every scene's log follows.</summary>
    public static bool Visible { get; private set; }

    public static void Log(string message) => Log(InfoTitle, message);

    public static void Log(string title, string message) => Write(LogType.Log, title, message);

    public static void LogWarning(string message) => LogWarning(WarningTitle, message);

    public static void LogWarning(string title, string message) => Write(LogType.Warning, title, message);

    public static void LogError(string message) => LogError(ErrorTitle, message);

    public static void LogError(string title, string message) => Write(LogType.Error, title, message);

    /// <summary>Shows or hides the log of this scene and of every scene after it.</summary>
    public static void SetVisible(bool visible)
    {
        Visible = visible;
        if (_instance is { IsDestroyed: false } logger) logger.ApplyVisibility();
    }

    protected override void Awake()
    {
        if (_instance is null || _instance.IsDestroyed) _instance = this;
        ApplyVisibility();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // Lines written through the engine's log arrive in the ring only; they are taken while the
    // log is on screen. A hidden log does nothing here.
    protected override void LateUpdate()
    {
        if (Visible && _next != Ring.Written) TakeNewLines();
    }

    /// <exception cref="ArgumentOutOfRangeException">a type that is not a log type; nothing is added.</exception>
    public void CreateLog(LogType logType, string title, string message)
    {
        if (!Enum.IsDefined(logType)) throw new ArgumentOutOfRangeException(nameof(logType), logType, "Not a log type.");
        Ring.Add(logType, title, message);
        TakeNewLines();
    }

    public void ClearLog()
    {
        Ring.Clear();
        _next = Ring.Written;
        if (loggerContent is null) return;
        for (int i = loggerContent.ChildCount - 1; i >= 0; i--) World.DestroyImmediate(loggerContent.GetChild(i).SceneObject);
    }

    private void ApplyVisibility()
    {
        if (logPanel is not null && logPanel.ActiveSelf != Visible) logPanel.SetActive(Visible);
        if (Visible) TakeNewLines();
    }

    private void TakeNewLines()
    {
        if (logLineTemplate is null || loggerContent is null) return;
        long end = Ring.Written;
        for (long line = Math.Max(_next, Ring.Oldest); line < end; line++)
        {
            if (!Ring.TryGet(line, out var type, out string title, out string message)) continue;
            var shown = NextLineObject();
            shown.GetComponent<LogDisplay>()?.ShowLog(type, title, message);
            shown.SetActive(true);
        }
        _next = end;
    }

    /// <summary>A new copy of the line while the list has room, then the oldest line, moved to the end.</summary>
    private SceneObject NextLineObject()
    {
        var content = loggerContent!;
        if (content.ChildCount >= LineCapacity)
        {
            var oldest = content.GetChild(0);
            oldest.SetAsLastSibling();
            return oldest.SceneObject;
        }
        var line = World.Instantiate(logLineTemplate!);
        line.Transform.SetParent(content, worldPositionStays: true);
        line.Transform.LocalScale = System.Numerics.Vector3.One;
        return line;
    }

    private static void Write(LogType logType, string title, string message)
    {
        var logger = _instance;
        if (logger is not null && !logger.IsDestroyed)
        {
            logger.CreateLog(logType, title, message);
            return;
        }
        // The engine's log brings the line into the ring too when the on-screen log listens to it.
        string line = title + ": " + message;
        switch (logType)
        {
            case LogType.Warning: EngineLog.Warning(line); break;
            case LogType.Error: EngineLog.Error(line); break;
            default: EngineLog.Info(line); break;
        }
    }
}
