namespace TwinLanes.Engine.Diagnostics;

/// <summary>Plain lines on standard error: "[Info] Win Game".</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}
