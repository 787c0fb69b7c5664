namespace TwinLanes.Services.Device;

/// <summary>
/// Starts a program with an argument list, without a shell. Throws if the program cannot be
/// started (as <see cref="System.Diagnostics.Process.Start(System.Diagnostics.ProcessStartInfo)"/> does).
/// </summary>
public delegate void ProcessLauncher(string fileName, IReadOnlyList<string> arguments);
