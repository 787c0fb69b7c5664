using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.DevTools;

/// <summary>A tool with nothing on screen that writes each call to the log: a pattern for new tools.</summary>
public sealed class DevTool_Example : DevToolMain
{
    public override void Open()
    {
        Log.Info("Open => Example");
        Log.Info("SetVariable => " + (gameManager?.Name ?? ""));
    }

    public override void Close() => Log.Info("Close => Example");

    public override void Save() => Log.Info("Save => Example");

    public override void Restart() => Log.Info("Restart => Example");
}
