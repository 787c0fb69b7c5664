/*
 * Tags each log line; ConsoleLogSink prints the member names, so renaming changes output.
 */
namespace TwinLanes.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
