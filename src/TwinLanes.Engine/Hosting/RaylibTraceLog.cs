using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Engine.Hosting;

/// <summary>
/// raylib's log, taken into the engine's. While the window is being opened it also watches for
/// the window layer's failure: when the display exists but will not give a window (no GLX, a busy
/// virtual display), <c>InitWindow</c> itself crashes after logging the fault, so its result can
/// never be checked. The fault is the last moment to say so: the process ends there, cleanly, with
/// the same line and code as a missing display.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    private static bool _installed;
    private static bool _opening;
    private static TextWriter? _error;
    private static string _display = "";

    /// <summary>Set before <c>InitWindow</c>: from here until <see cref="EndOpening"/> a window-layer
    /// fault ends the process with <see cref="WindowHost.ExitNoDisplay"/>.</summary>
    public static void BeginOpening(TextWriter error, string display)
    {
        _error = error;
        _display = display;
        _opening = true;
        if (_installed) return;
        Raylib.SetTraceLogCallback(&OnLog);
        _installed = true;
    }

    public static void EndOpening() => _opening = false;

    /// <summary>Whether a line of raylib's log says that the window cannot be made.</summary>
    internal static bool IsOpeningFault(TraceLogLevel level, string message, bool windowReady) =>
        level == TraceLogLevel.Warning &&
        (message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) ||
         (message.StartsWith("GLFW: Error:", StringComparison.Ordinal) && !windowReady));

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        // Nothing may leave a native callback: an exception here would end the process unexplained.
        try
        {
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            var kind = (TraceLogLevel)level;
            if (_opening && IsOpeningFault(kind, message, Raylib.IsWindowReady()))
            {
                var error = _error ?? Console.Error;
                error.WriteLine(WindowHost.NoDisplayLine($"{_display} refused the window: {message}"));
                error.Flush();
                Environment.Exit(WindowHost.ExitNoDisplay);
            }
            Log.Write(kind >= TraceLogLevel.Error ? LogLevel.Error : kind == TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info, "raylib: " + message);
        }
        catch (Exception)
        {
            // A log line lost is better than a crash.
        }
    }
}
